/*
 * Copies a detached template with World.Instantiate and compares the Transform references held by
 * its Mover, a single field and a list, by identity.
 */
namespace Toybox.Engine.Tests.Core;

/// <summary>Authored transform fields (a part to move) follow the copy like object and component references do.</summary>
public class TransformReferenceCopyTests
{
    private sealed class Mover : Component
    {
        [Authored] private Transform? target;
        [Authored] private List<Transform> parts = new();

        public Transform? Target { get => target; set => target = value; }
        public List<Transform> Parts => parts;
    }

    [Fact]
    public void A_transform_inside_the_tree_points_at_the_copy_and_one_outside_is_kept()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("outside");
        var template = SceneObject.CreateDetached("Toy");
        var part = SceneObject.CreateDetached("Part");
        template.AddChildDetached(part);
        var mover = template.AddComponent<Mover>();
        mover.Target = part.Transform;
        mover.Parts.Add(template.Transform);
        // This one lies outside the copied tree, so there is no copy it could be turned to.
        mover.Parts.Add(outside.Transform);

        var copy = world.Instantiate(template);

        var copied = copy.GetComponent<Mover>()!;
        Assert.Same(copy.Find("Part")!.Transform, copied.Target);
        Assert.Same(copy.Transform, copied.Parts[0]);
        Assert.Same(outside.Transform, copied.Parts[1]);
        // The template's own reference still leads to its own part: the copy's fields are
        // redirected, not the template's.
        Assert.Same(part.Transform, mover.Target);
    }
}
