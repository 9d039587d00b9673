using System.Numerics;

namespace Toybox.Engine.UI;

/// <summary>
/// A second place for a screen element on a tall screen. While the screen's width over its height
/// is at most <see cref="MaxAspect"/>, the object's <see cref="UiRect"/> takes the anchors, pivot,
/// position, size and scale given here; on a wider screen it has its own values back, as authored
/// on the rect (so a landscape layout stays exactly as made). With <see cref="PortraitOnly"/> the
/// object's children are shown only on a tall screen: room that only a tall screen has can hold
/// something of its own. Other code should not move a rect that has one of these.
/// </summary>
public sealed class UiPortraitLayout : Component
{
    [Authored("maxAspect")] private float maxAspect = 0.75f;
    [Authored("anchorMin")] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored("anchorMax")] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored("pivot")] private Vector2 pivot = new(0.5f, 0.5f);
    [Authored("anchoredPosition")] private Vector2 anchoredPosition;
    [Authored("sizeDelta")] private Vector2 sizeDelta = new(100f, 100f);
    [Authored("scale")] private Vector2 scale = Vector2.One;
    [Authored("portraitOnly")] private bool portraitOnly;

    private bool captured;
    private bool? applied;
    private Vector2 wideAnchorMin, wideAnchorMax, widePivot, widePosition, wideSize, wideScale;

    /// <summary>The widest shape (width over height) that counts as tall.</summary>
    public float MaxAspect
    {
        get => maxAspect;
        set => maxAspect = value;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The transform's x and y scale on a tall screen.</summary>
    public Vector2 Scale
    {
        get => scale;
        set => scale = value;
    }

    /// <summary>Whether the children are shown only on a tall screen.</summary>
    public bool PortraitOnly
    {
        get => portraitOnly;
        set => portraitOnly = value;
    }

    /// <summary>Whether the tall layout holds now.</summary>
    public bool IsPortrait => applied == true;

    protected override void OnEnable()
    {
        applied = null;
        Apply();
    }

    protected override void OnUpdate() => Apply();

    /// <summary>Lays the rect out for the screen's shape now; nothing is written while the shape stays on one side.</summary>
    public void Apply()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        if (!captured)
        {
            wideAnchorMin = rect.AnchorMin;
            wideAnchorMax = rect.AnchorMax;
            widePivot = rect.Pivot;
            widePosition = rect.AnchoredPosition;
            wideSize = rect.SizeDelta;
            var s = Transform.LocalScale;
            wideScale = new Vector2(s.X, s.Y);
            captured = true;
        }
        var tall = World.Screen.Aspect <= maxAspect;
        if (portraitOnly)
        {
            // Children added later follow too.
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf != tall) children[i].SetActive(tall);
        }
        if (applied == tall) return;
        applied = tall;
        rect.AnchorMin = tall ? anchorMin : wideAnchorMin;
        rect.AnchorMax = tall ? anchorMax : wideAnchorMax;
        rect.Pivot = tall ? pivot : widePivot;
        rect.AnchoredPosition = tall ? anchoredPosition : widePosition;
        rect.SizeDelta = tall ? sizeDelta : wideSize;
        var to = tall ? scale : wideScale;
        Transform.LocalScale = new Vector3(to.X, to.Y, Transform.LocalScale.Z);
    }
}
