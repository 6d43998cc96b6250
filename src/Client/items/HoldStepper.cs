using Engine.Objects;
using Engine.UI.Events;

namespace Client.Items;

/// <summary>A step button of the promotion count: tells the window when it is pressed and released, with its step.</summary>
public sealed class HoldStepper : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The step, a signed number of promotions.</summary>
    public int value { get; set; }

    /// <summary>The window that counts.</summary>
    public Popup_WeaponUpgrade? target { get; set; }

    public void OnPointerDown(PointerEventData eventData) => target?.PointerDown(value);

    public void OnPointerUp(PointerEventData eventData) => target?.PointerUp(value);
}
