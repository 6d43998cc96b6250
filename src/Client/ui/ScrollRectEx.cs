using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>
/// The scroll area of the list widgets: a drag that runs across its scroll axis goes to the scroll areas and drag
/// handlers above it, so a vertical list inside a horizontal pager still pages.
/// </summary>
public sealed class ScrollRectEx : ScrollRect
{
    /// <summary>Whether the current drag belongs to the ancestors.</summary>
    public bool routeToParent { get; private set; }

    /// <summary>Whether a drag is under way (routed or not).</summary>
    public bool dragging { get; private set; }

    /// <inheritdoc/>
    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        UiEvents.SendToAncestors(Owner, PointerEventKind.InitializePotentialDrag, eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    /// <inheritdoc/>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var d = eventData.Delta;
        routeToParent = (!Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) || (!Vertical && MathF.Abs(d.X) < MathF.Abs(d.Y));
        if (routeToParent)
            UiEvents.SendToAncestors(Owner, PointerEventKind.BeginDrag, eventData);
        else
            base.OnBeginDrag(eventData);
        dragging = true;
    }

    /// <inheritdoc/>
    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent)
            UiEvents.SendToAncestors(Owner, PointerEventKind.Drag, eventData);
        else
            base.OnDrag(eventData);
        dragging = true;
    }

    /// <inheritdoc/>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent)
            UiEvents.SendToAncestors(Owner, PointerEventKind.EndDrag, eventData);
        else
            base.OnEndDrag(eventData);
        routeToParent = false;
        dragging = false;
    }
}
