using Toybox.Engine.Rendering;

namespace Toybox.Engine.Input;

/// <summary>
/// The change counts of everything the pointer pick reads: the screen layout and what is shown,
/// colliders, cameras and their poses, the tree's order, the screen size and mesh boxes. Equal
/// counts mean a pick at the same point finds the same.
/// </summary>
internal readonly record struct PickInputs(int Layout, int Scene, int Hierarchy, int Screen, int Meshes)
{
    public static PickInputs Of(World world) =>
        new(world.Ui.LayoutVersion, world.Physics.Version, world.HierarchyVersion, world.Screen.Version, Mesh.BoundsChanges);
}
