using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>Makes <paramref name="call"/> the only listener code has added to the button; listeners the layout set stay.</summary>
    public static void SetOnClick(Button button, Action call)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(call);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(call);
    }

    /// <summary>Whether the pointer is over an element of the current interface.</summary>
    public static bool IsPointerOverUIObject() => UiSystem.Of(EngineRuntime.Require()).Events.IsPointerOverUi;

    /// <summary>Whether a text field has the keyboard this frame: then no key acts on the field, the HUD or a window.</summary>
    public static bool IsTyping() => UiSystem.Of(EngineRuntime.Require()).KeyboardTaken;

    /// <summary>
    /// The flying-cell effect: a copy of <paramref name="cell"/> under <paramref name="parent"/> (else under
    /// <paramref name="target"/>), keeping its world place, fades out, shrinks and flies to where
    /// <paramref name="target"/> is now over <paramref name="duration"/> seconds (with <paramref name="reverse"/> it
    /// fades and grows in instead), then is destroyed and <paramref name="onComplete"/> runs. Null, doing
    /// nothing, when the cell or the target is missing.
    /// </summary>
    public static SceneObject? DOMoveCell(SceneObject? cell, SceneObject? target, float duration, Action? onComplete = null, SceneObject? parent = null, bool reverse = false)
    {
        if (!SceneObject.Exists(cell) || !SceneObject.Exists(target))
            return null;
        var copy = Clone(cell!, true);
        var group = copy.GetOrAddComponent<CanvasGroup>();
        // Interface cells are placed through their rectangles (canvas space), other objects through their transforms.
        var rect = copy.GetComponent<RectTransform>();
        var from = rect?.Position ?? copy.Transform.Position;
        copy.SetParent(parent ?? target, keepWorld: rect is null);
        if (rect is not null)
            rect.Position = from;

        group.Alpha = reverse ? 0f : 1f;
        group.TweenAlpha(reverse ? 1f : 0f, duration);
        group.Interactable = false;
        group.BlocksRaycasts = false;

        copy.Transform.LocalScale = reverse ? Vector3.Zero : Vector3.One;
        copy.TweenScale(reverse ? Vector3.One : Vector3.Zero, duration);

        var to = target!.GetComponent<RectTransform>()?.Position ?? target.Transform.Position;
        Tweening.Float(copy, 0f, 1f, duration, t =>
            {
                var at = Vector3.Lerp(from, to, t);
                if (rect is not null)
                    rect.Position = at;
                else
                    copy.Transform.Position = at;
            })
            .OnCompleted(() =>
            {
                copy.Destroy();
                onComplete?.Invoke();
            });
        return copy;
    }
}
