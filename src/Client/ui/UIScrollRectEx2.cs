using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>A scroll area that reports whether a drag of it is under way.</summary>
public sealed class UIScrollRectEx2 : ScrollRect
{
    /// <summary>True from the drag's start to its end.</summary>
    public bool dragging { get; private set; }

    /// <inheritdoc/>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        dragging = true;
    }

    /// <inheritdoc/>
    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        dragging = true;
    }

    /// <inheritdoc/>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        dragging = false;
    }
}
