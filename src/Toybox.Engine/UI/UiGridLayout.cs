using System.Numerics;

namespace Toybox.Engine.UI;

/// <summary>
/// Places the object's direct children that have a <see cref="UiRect"/> and are active in equal
/// cells, in child order, instead of by their anchors. With <see cref="FitContent"/> the object's
/// own height (or width, for a vertical start axis) grows to hold all cells, which is what a
/// scrolling list's content wants.
/// </summary>
public sealed class UiGridLayout : Component
{
    [Authored("cellSize")] private Vector2 cellSize = new(100f, 100f);
    [Authored("spacing")] private Vector2 spacing;
    [Authored("padding")] private UiPadding padding;
    [Authored("startAxis")] private GridStartAxis startAxis;
    [Authored("constraintCount")] private int constraintCount;
    [Authored("fitContent")] private bool fitContent;
    [Authored("centerLines")] private bool centerLines;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            var v = Vector2.Max(value, Vector2.Zero);
            if (cellSize == v) return;
            cellSize = v;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            if (spacing == value) return;
            spacing = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    public UiPadding Padding
    {
        get => padding;
        set
        {
            padding = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    public GridStartAxis StartAxis
    {
        get => startAxis;
        set
        {
            if (startAxis == value) return;
            startAxis = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>Cells along the start axis before wrapping; 0 fits as many as the rectangle holds (at least one).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            var v = Math.Max(0, value);
            if (constraintCount == v) return;
            constraintCount = v;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    public bool FitContent
    {
        get => fitContent;
        set
        {
            if (fitContent == value) return;
            fitContent = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>
    /// Full lines sit in the middle of the rectangle across the start axis, with the space they
    /// leave split on both sides, instead of at its start.
    /// </summary>
    public bool CenterLines
    {
        get => centerLines;
        set
        {
            if (centerLines == value) return;
            centerLines = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    internal Rect Cell(Rect parent, int index)
    {
        var perLine = PerLine(startAxis == GridStartAxis.Horizontal ? parent.Width : parent.Height);
        int col, row;
        if (startAxis == GridStartAxis.Horizontal)
        {
            col = index % perLine;
            row = index / perLine;
        }
        else
        {
            row = index % perLine;
            col = index / perLine;
        }
        var step = cellSize + spacing;
        var shift = Vector2.Zero;
        if (centerLines)
        {
            if (startAxis == GridStartAxis.Horizontal)
                shift.X = MathF.Max(0f, (parent.Width - padding.Left - padding.Right - (perLine * cellSize.X + (perLine - 1) * spacing.X)) * 0.5f);
            else
                shift.Y = MathF.Max(0f, (parent.Height - padding.Top - padding.Bottom - (perLine * cellSize.Y + (perLine - 1) * spacing.Y)) * 0.5f);
        }
        return new Rect(parent.X + padding.Left + shift.X + col * step.X, parent.Y + padding.Top + shift.Y + row * step.Y, cellSize.X, cellSize.Y);
    }

    // The owner's own size once it holds 'count' cells: only the growing axis changes.
    internal Vector2 Fit(Vector2 size, int count)
    {
        if (startAxis == GridStartAxis.Horizontal)
        {
            var lines = (count + PerLine(size.X) - 1) / PerLine(size.X);
            size.Y = padding.Top + padding.Bottom + lines * cellSize.Y + Math.Max(0, lines - 1) * spacing.Y;
        }
        else
        {
            var lines = (count + PerLine(size.Y) - 1) / PerLine(size.Y);
            size.X = padding.Left + padding.Right + lines * cellSize.X + Math.Max(0, lines - 1) * spacing.X;
        }
        return size;
    }

    private int PerLine(float extent)
    {
        if (constraintCount > 0) return constraintCount;
        var horizontal = startAxis == GridStartAxis.Horizontal;
        var inner = horizontal ? extent - padding.Left - padding.Right : extent - padding.Top - padding.Bottom;
        var cell = horizontal ? cellSize.X : cellSize.Y;
        var gap = horizontal ? spacing.X : spacing.Y;
        if (!(cell + gap > 0f)) return 1;
        // n cells need n * cell + (n - 1) * gap; a little slack absorbs float error.
        return Math.Max(1, (int)MathF.Floor((inner + gap + 0.001f) / (cell + gap)));
    }
}
