using System.Numerics;

namespace Toybox.Engine.Tweens;

/// <summary>Short ways to start tweens on components and transforms, in the world they live in.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the alpha of a colored component; for a colour that is not a component, pass the world.</summary>
    public static Tween FadeTo(this IColored target, float alpha, float duration) => WorldOf(target).Tweens.FadeTo(target, alpha, duration);

    public static Tween FadeTo(this IColored target, World world, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens.FadeTo(target, alpha, duration);
    }

    public static Tween ColorTo(this IColored target, Color color, float duration) => WorldOf(target).Tweens.ColorTo(target, color, duration);

    public static Tween ColorTo(this IColored target, World world, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Tweens.ColorTo(target, color, duration);
    }

    public static Tween MoveTo(this Transform target, Vector3 position, float duration) => WorldOf(target).Tweens.MoveTo(target, position, duration);

    public static Tween MoveLocalTo(this Transform target, Vector3 localPosition, float duration) =>
        WorldOf(target).Tweens.MoveLocalTo(target, localPosition, duration);

    public static Tween ScaleTo(this Transform target, Vector3 localScale, float duration) => WorldOf(target).Tweens.ScaleTo(target, localScale, duration);

    /// <summary>Scales evenly on all axes, e.g. to 0 to shrink a screen away.</summary>
    public static Tween ScaleTo(this Transform target, float localScale, float duration) =>
        WorldOf(target).Tweens.ScaleTo(target, new Vector3(localScale), duration);

    private static World WorldOf(IColored target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not Component component)
            throw new ArgumentException($"{target.GetType().Name} is not a component, so it has no world; pass the world to the tween", nameof(target));
        return component.World;
    }

    private static World WorldOf(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.SceneObject.World
            ?? throw new InvalidOperationException($"'{target.SceneObject.Name}' is a detached template and has no world");
    }
}
