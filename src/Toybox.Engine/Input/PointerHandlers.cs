/*
 * Maps each pointer event kind to the interface call that delivers it, and finds which object
 * should receive a group of events. PointerRouter first asks FindReceiver for the press, drag or
 * scroll target, then uses For to get the handler it runs on that object's components. Both read
 * the same table, so a new event kind needs one entry there.
 */
namespace Toybox.Engine.Input;

/// <summary>The one table from pointer events to handler interfaces and their calls.</summary>
internal static class PointerHandlers
{
    private static readonly PointerHandler[] Table =
    [
        new PointerHandlerOf<IPointerDownHandler>(PointerEventKind.Down, PointerReceiver.Press, static (h, d) => h.OnPointerDown(d)),
        new PointerHandlerOf<IPointerUpHandler>(PointerEventKind.Up, PointerReceiver.Press, static (h, d) => h.OnPointerUp(d)),
        new PointerHandlerOf<IPointerClickHandler>(PointerEventKind.Click, PointerReceiver.Press, static (h, d) => h.OnPointerClick(d)),
        new PointerHandlerOf<IPointerEnterHandler>(PointerEventKind.Enter, PointerReceiver.None, static (h, d) => h.OnPointerEnter(d)),
        new PointerHandlerOf<IPointerExitHandler>(PointerEventKind.Exit, PointerReceiver.None, static (h, d) => h.OnPointerExit(d)),
        new PointerHandlerOf<IBeginDragHandler>(PointerEventKind.BeginDrag, PointerReceiver.Drag, static (h, d) => h.OnBeginDrag(d)),
        new PointerHandlerOf<IDragHandler>(PointerEventKind.Drag, PointerReceiver.Drag, static (h, d) => h.OnDrag(d)),
        new PointerHandlerOf<IEndDragHandler>(PointerEventKind.EndDrag, PointerReceiver.Drag, static (h, d) => h.OnEndDrag(d)),
        new PointerHandlerOf<IScrollHandler>(PointerEventKind.Scroll, PointerReceiver.Scroll, static (h, d) => h.OnScroll(d)),
        new PointerHandlerOf<IPointerTapHandler>(PointerEventKind.Tap, PointerReceiver.None, static (h, d) => h.OnPointerTap(d)),
    ];

    /// <summary>
    /// Must stay below Table: static fields initialize in textual order, and IndexByKind would
    /// otherwise loop over null.
    /// </summary>
    private static readonly PointerHandler[] ByKind = IndexByKind();

    public static PointerHandler For(PointerEventKind kind) => ByKind[(int)kind];

    /// <summary>The object itself or the nearest parent with an enabled handler of the group, or null.</summary>
    public static SceneObject? FindReceiver(SceneObject? o, PointerReceiver receiver)
    {
        for (var x = o; x != null; x = x.Parent)
            if (Handles(x, receiver)) return x;
        return null;
    }

    /// <summary>
    /// One handler of the group is enough. An object with only a click handler still takes the
    /// whole press, so a parent's down handler is not called for it.
    /// </summary>
    private static bool Handles(SceneObject o, PointerReceiver receiver)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Disabled components don't count, so the search can move on to a parent.
            if (!c.IsActiveAndEnabled) continue;
            foreach (var handler in Table)
                if (handler.Receiver == receiver && handler.Handles(c)) return true;
        }
        return false;
    }

    private static PointerHandler[] IndexByKind()
    {
        var kinds = Enum.GetValues<PointerEventKind>();
        var byKind = new PointerHandler[kinds.Length];
        foreach (var handler in Table)
            byKind[(int)handler.Kind] = handler;
        // A kind without a table entry fails here, when the class initializes, rather than as a
        // null handler on the first such event.
        foreach (var kind in kinds)
            if (byKind[(int)kind] == null) throw new InvalidOperationException($"no pointer handler for {kind}");
        return byKind;
    }
}
