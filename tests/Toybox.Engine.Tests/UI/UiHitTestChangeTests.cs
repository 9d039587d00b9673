/*
 * Checks that pointer hit testing notices changes to the UI made since the last test. The theory
 * builds a fresh scene for its case, raycasts once so that a result exists to go stale, applies
 * the change named by the row, then raycasts again at the same point without running a frame. A
 * row's text in Changes is also the key of the switch, so renaming one without the other leaves
 * the change unapplied.
 */
using System.Numerics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

// Two hit tests at one point with a change between them, in the same frame: what takes the
// pointer is kept between tests, and no change may be missed by the second.
public class UiHitTestChangeTests
{
    private static readonly Vector2 Point = new(960f, 540f);

    // "a" lies under the point, "b" beside it, "c" under it on a canvas below; each change leaves
    // the named image (or none) on top there.
    public static TheoryData<string, string?> Changes => new()
    {
        { "nothing", "a" },
        { "b moved over", "b" },
        { "b grown over", "b" },
        { "b scaled over", "b" },
        { "b's panel moved over", "b" },
        { "a hidden", "c" },
        { "a switched off", "c" },
        { "a lets the pointer through", "c" },
        { "a's group lets the pointer through", "c" },
        { "a's panel clips it", "c" },
        { "a's canvas switched off", "c" },
        { "b put over a", "b" },
        { "a's grid cell taken by b", "b" },
        { "canvas with c put on top", "c" },
        { "canvas scaled", "c" },
        { "screen resized", null },
        { "new image over a", "new" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_hit_tests_is_seen_by_the_second(string change, string? expected)
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", null, 0f, 0f, 1920f, 1080f).SceneObject;
        var grid = ui.Rect("grid", panel, 900f, 500f, 200f, 100f).SceneObject;
        var layout = grid.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(100f, 100f);
        // Off at first, so a keeps its own place at 900 to 1000 by 500 to 600, around the point;
        // the cases that need cells switch it on.
        layout.Enabled = false;
        var a = ui.Image("a", grid, 0f, 0f, 100f, 100f);
        var b = ui.Image("b", panel, 100f, 100f, 50f, 50f);
        var bRect = b.SceneObject.GetComponent<UiRect>()!;
        var upper = ui.World.CreateObject("Upper").AddComponent<Canvas>();
        // Sorts this canvas below the main one, so c is hit only once nothing above it takes the
        // point.
        upper.SortOrder = -1;
        ui.Image("c", upper.SceneObject, 900f, 500f, 100f, 100f);
        foreach (var image in new[] { a, b }) image.RaycastTarget = true;
        // Makes the first result. Without it the second test would have nothing kept to get wrong.
        Assert.Equal("a", Hit(ui));

        switch (change)
        {
            case "b moved over": bRect.AnchoredPosition = new Vector2(940f, 520f); break;
            case "b grown over": bRect.SizeDelta = new Vector2(1000f, 1000f); break;
            case "b scaled over": b.Transform.LocalScale = new Vector3(20f, 20f, 1f); break;
            case "b's panel moved over":
                b.SceneObject.SetParent(ui.Rect("other", null, 0f, 0f, 10f, 10f).SceneObject, keepWorldPose: false);
                // Tests again after the reparenting, so that moving the parent is the only change
                // left for the last test to notice. The move puts b at 840 + 100 = 940 and 420 +
                // 100 = 520.
                Assert.Equal("a", Hit(ui));
                b.SceneObject.Parent!.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(840f, 420f);
                break;
            case "a hidden": a.SceneObject.SetActive(false); break;
            case "a switched off": a.Enabled = false; break;
            case "a lets the pointer through": a.RaycastTarget = false; break;
            case "a's group lets the pointer through": grid.AddComponent<UiCanvasGroup>().BlocksRaycasts = false; break;
            case "a's panel clips it": panel.GetComponent<UiRect>()!.SizeDelta = new Vector2(100f, 100f); panel.AddComponent<UiClip>(); break;
            case "a's canvas switched off": ui.Canvas.Enabled = false; break;
            case "b put over a":
                b.SceneObject.SetParent(grid, keepWorldPose: false);
                layout.Enabled = true;
                a.SceneObject.SetActive(false);
                a.SceneObject.SetActive(true);
                // First in the grid, b gets the cell from 900 to 1000 and a shifts to the next
                // one, so b is the image at the point.
                b.SceneObject.SetSiblingIndex(0);
                bRect.SizeDelta = new Vector2(200f, 200f);
                break;
            case "a's grid cell taken by b":
                layout.Enabled = true;
                b.SceneObject.SetParent(grid, keepWorldPose: false);
                b.SceneObject.SetSiblingIndex(0);
                break;
            case "canvas with c put on top": upper.SortOrder = 5; break;
            // Doubling the reference halves the scale, so a shrinks to 450 to 500 across and
            // leaves the point, while c's own canvas is unchanged.
            case "canvas scaled": ui.Canvas.ReferenceResolution = new Vector2(3840f, 2160f); break;
            case "screen resized": ui.World.Screen.Resize(3840, 2160); break;
            case "new image over a": ui.Image("new", null, 950f, 530f, 20f, 20f).RaycastTarget = true; break;
        }

        Assert.Equal(expected, Hit(ui));
    }

    private static string? Hit(UiScene ui) => ui.World.Ui.Raycast(Point, UiLayer.Overlay, out var hit) ? hit.Graphic.Name : null;
}
