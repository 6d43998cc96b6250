using Engine.Objects;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>The toolkit's standard button: a click runs its listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised by each accepted click.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnClick = OnClick.CloneForCopy();
    }
}
