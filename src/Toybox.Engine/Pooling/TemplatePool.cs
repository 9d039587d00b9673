namespace Toybox.Engine.Pooling;

/// <summary>The copies of one template, the one used longest ago first.</summary>
internal sealed class TemplatePool
{
    public TemplatePool(SceneObject template) => Template = template;

    public SceneObject Template { get; }

    public LinkedList<SceneObject> Order { get; } = new();
}
