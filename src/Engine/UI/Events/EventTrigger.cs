using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>Runs callbacks for pointer events on its object: the clickable rows of lists that have no button.</summary>
public sealed class EventTrigger : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The entries; replace the list to replace every callback.</summary>
    public List<Entry> Triggers { get; set; } = [];

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Run(PointerEventKind.Click, eventData);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Run(PointerEventKind.Down, eventData);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Run(PointerEventKind.Up, eventData);

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData) => Run(PointerEventKind.Enter, eventData);

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => Run(PointerEventKind.Exit, eventData);

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map) => Triggers = [.. Triggers];

    private void Run(PointerEventKind kind, PointerEventData eventData)
    {
        var triggers = Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].Kind == kind)
                triggers[i].Callback(eventData);
        }
    }

    /// <summary>One callback and the event kind that runs it.</summary>
    /// <param name="Kind">The event kind.</param>
    /// <param name="Callback">What runs.</param>
    public sealed record Entry(PointerEventKind Kind, Action<PointerEventData> Callback);
}
