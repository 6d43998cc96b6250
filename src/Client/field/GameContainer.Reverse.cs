using System.Numerics;
using Engine.UI;

namespace Client.Field;

public sealed partial class GameContainer
{
    private bool _controlsReversed;

    /// <summary>Whether the pad and the skill buttons stand mirrored: the pad on the right, the buttons on the left.</summary>
    public bool controlsReversed => _controlsReversed;

    /// <summary>Mirrors the pad and the skill and potion buttons across the screen when the option asks for the other side.</summary>
    public void ApplyReverseController(bool reversed)
    {
        if (reversed == _controlsReversed)
            return;
        _controlsReversed = reversed;
        foreach (var button in _skillButtons)
            Mirror(button.Owner.GetComponent<RectTransform>());
        foreach (var button in _potionButtons)
            Mirror(button.Owner.GetComponent<RectTransform>());
        Mirror(dpadController?.Owner.GetComponent<RectTransform>());
    }

    // Reflects a control about the vertical middle of its parent: anchors, pivot and offset.
    private static void Mirror(RectTransform? rect)
    {
        if (rect is null)
            return;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        rect.AnchorMin = new Vector2(1f - max.X, min.Y);
        rect.AnchorMax = new Vector2(1f - min.X, max.Y);
        rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
    }
}
