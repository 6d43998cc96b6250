using Engine.Objects;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>The base of controls: interactable or not (also through canvas groups above), and a tint per state on
/// its target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The control reacts to the pointer.</summary>
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            UpdateLook();
        }
    } = true;

    /// <summary>The graphic that takes the state tints.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints per state.</summary>
    public ColorTint Tints { get; set; } = ColorTint.Plain;

    /// <summary>The pointer is over the control.</summary>
    protected bool IsPointerInside { get; private set; }

    /// <summary>The pointer went down on the control and is still held.</summary>
    protected bool IsPointerDown { get; private set; }

    /// <summary>The state the look follows now.</summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True when the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => Interactable && IsAttached && CanvasGroup.IsInteractable(Owner);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPointerDown = true;
        UpdateLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateLook();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UpdateLook();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        UpdateLook();
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => UpdateLook();

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        TargetGraphic = map.MapOrNull(TargetGraphic);
        IsPointerDown = false;
        IsPointerInside = false;
    }

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void UpdateLook()
    {
        if (TargetGraphic is not { } graphic)
            return;
        graphic.StateTint = State switch
        {
            SelectionState.Disabled => Tints.Disabled,
            SelectionState.Pressed => Tints.Pressed,
            SelectionState.Highlighted => Tints.Highlighted,
            _ => Tints.Normal,
        };
    }
}
