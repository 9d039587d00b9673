/*
 * Has the world collect one layer's items into a reused list, then walks it in order, switching
 * raylib's scissor where the clip changes and passing each item to the image or text path. Images
 * get their texture from the shared TextureCache. Texts go through a TextLayout kept per UiText
 * between calls, and a periodic sweep drops the layouts of texts that have died.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Draws one layer of the world's screen UI as the UI model lists it: images (picture or plain
/// colour), texts in the UI font, with each item's final colour and its scroll area's clip.
/// </summary>
internal sealed unsafe class UiDrawer
{
    private readonly TextureCache textures;
    private readonly UiFont font;
    private readonly List<UiDrawItem> items = new();
    /// <summary>
    /// Keyed by object identity, so two texts with the same words keep separate layouts.
    /// </summary>
    private readonly Dictionary<UiText, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> stale = new();
    private long frame;

    public UiDrawer(TextureCache textures, UiFont font)
    {
        this.textures = textures;
        this.font = font;
    }

    public UiFont Font => font;

    public void Draw(World world, UiLayer layer, Engine.Rendering.Camera? backgroundOf = null)
    {
        world.Ui.CollectDrawList(items, layer);
        var scissor = false;
        Rect current = default;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A null backgroundOf draws the background of every camera. Skipping here, before the
            // clip check, leaves the scissor as the last drawn item set it.
            if (layer == UiLayer.Background && backgroundOf is not null && item.Canvas.Camera != backgroundOf) continue;
            // An unclipped item's ClipRect is ignored. Neighbours with the same clip share one
            // scissor, as each switch makes raylib flush its batch.
            if (item.IsClipped != scissor || (scissor && item.ClipRect != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.IsClipped;
                current = item.ClipRect;
                if (scissor)
                {
                    var c = item.ClipRect;
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
            }
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case UiText text:
                    DrawText(text, item);
                    break;
            }
        }
        // Otherwise the last item's clip would also cut whatever is drawn next.
        if (scissor) Raylib.EndScissorMode();
        // Counts calls, not screen frames: with two layers drawn per frame, the sweep comes every
        // 300 frames.
        if (++frame % 600 == 0) DropDeadLayouts();
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var r = item.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = GlSpace.ToRay(item.Color);
        if (image.Picture is null)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            return;
        }
        // A picture that failed to load gives the 1x1 white texture, which stretches into a plain
        // rectangle of the item's colour.
        var texture = textures.Get(image.Picture);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, color);
    }

    private void DrawText(UiText text, in UiDrawItem item)
    {
        if (text.Text.Length == 0) return;
        var size = text.FontSize * item.Scale.Y;
        if (size < 1f) return;
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        // Position, alignment and colour are applied at drawing, so changing them alone needs no
        // rebuild.
        if (!layout.IsFor(text.Text, size, item.Rect.Width)) layout.Build(font, text.Text, size, item.Rect.Width);
        var color = GlSpace.ToRay(item.Color);
        fixed (byte* bytes = layout.Bytes)
        {
            for (var i = 0; i < layout.LineCount; i++)
            {
                var (offset, _) = layout.Line(i);
                font.Draw(bytes + offset, layout.LinePosition(i, item.Rect, text.Alignment), size, color);
            }
        }
    }

    /// <summary>
    /// Goes by IsAlive, so a living text that is not being drawn keeps its layout.
    /// </summary>
    private void DropDeadLayouts()
    {
        stale.Clear();
        foreach (var text in layouts.Keys)
            if (!text.IsAlive) stale.Add(text);
        foreach (var text in stale) layouts.Remove(text);
    }
}
