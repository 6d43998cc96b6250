using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tweens;

/// <summary>
/// Starts the tweens the windows and the field use: scale, move, anchored position, size, pivot, alpha, colour,
/// slider value, layout size, text typing, plain values and delayed calls. Each returns the started tween for
/// further set-up (ease, delay, loops, completion).
/// </summary>
/// <remarks>Main thread only. The tween's target is the component it was started on, so
/// <see cref="Kill(object, bool)"/> with that component stops it. Tweens run on the frame loop of the
/// component's runtime; the ease is <see cref="Ease.OutQuad"/> unless set.</remarks>
public static class Tweening
{
    private static readonly Func<float, float, float, float> _lerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> _lerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> _lerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> _lerpColor = Color.Lerp;
    private static readonly Func<Vector3, Vector3, Vector3> _addVector3 = static (a, b) => a + b;

    /// <summary>Scales to a uniform scale.</summary>
    public static Tween TweenScale(this RectTransform rect, float to, float duration) => rect.TweenScale(new Vector3(to), duration);

    /// <summary>Scales to a per-axis scale.</summary>
    public static Tween TweenScale(this RectTransform rect, Vector3 to, float duration) =>
        Start(rect, new ValueTween<Vector3>(rect, () => rect.LocalScale, v => rect.LocalScale = v, _lerpVector3, to, duration));

    /// <summary>Scales an object (any object, not only interface ones).</summary>
    public static Tween TweenScale(this SceneObject obj, Vector3 to, float duration) =>
        Start(obj.Runtime, new ValueTween<Vector3>(obj, () => obj.Transform.LocalScale, v => obj.Transform.LocalScale = v, _lerpVector3, to, duration));

    /// <summary>Moves the local position to <paramref name="to"/>, or by it when <paramref name="relative"/>.</summary>
    public static Tween TweenMove(this RectTransform rect, Vector3 to, float duration, bool relative = false) =>
        Start(rect, new ValueTween<Vector3>(rect, () => rect.LocalPosition, v => rect.LocalPosition = v, _lerpVector3, to, duration, add: relative ? _addVector3 : null));

    /// <summary>Moves an object's local position (any object).</summary>
    public static Tween TweenMove(this SceneObject obj, Vector3 to, float duration, bool relative = false) =>
        Start(obj.Runtime, new ValueTween<Vector3>(obj, () => obj.Transform.LocalPosition, v => obj.Transform.LocalPosition = v, _lerpVector3, to, duration, add: relative ? _addVector3 : null));

    /// <summary>Moves the anchored position.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Start(rect, new ValueTween<Vector2>(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, _lerpVector2, to, duration));

    /// <summary>Moves the anchored x only.</summary>
    public static Tween TweenAnchoredX(this RectTransform rect, float to, float duration) =>
        Start(rect, new ValueTween<float>(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, _lerpFloat, to, duration));

    /// <summary>Moves the anchored y only.</summary>
    public static Tween TweenAnchoredY(this RectTransform rect, float to, float duration) =>
        Start(rect, new ValueTween<float>(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, _lerpFloat, to, duration));

    /// <summary>Changes the size delta.</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Start(rect, new ValueTween<Vector2>(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, _lerpVector2, to, duration));

    /// <summary>Changes the width (the size delta's x).</summary>
    public static Tween TweenWidth(this RectTransform rect, float to, float duration) =>
        Start(rect, new ValueTween<float>(rect, () => rect.SizeDelta.X, v => rect.SizeDelta = rect.SizeDelta with { X = v }, _lerpFloat, to, duration));

    /// <summary>Moves the pivot's y (slides a panel in or out of its anchor).</summary>
    public static Tween TweenPivotY(this RectTransform rect, float to, float duration) =>
        Start(rect, new ValueTween<float>(rect, () => rect.Pivot.Y, v => rect.Pivot = rect.Pivot with { Y = v }, _lerpFloat, to, duration));

    /// <summary>Fades a canvas group.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Start(group, new ValueTween<float>(group, () => group.Alpha, v => group.Alpha = v, _lerpFloat, to, duration));

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Start(graphic, new ValueTween<float>(graphic, () => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), _lerpFloat, to, duration));

    /// <summary>Changes a graphic's colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Start(graphic, new ValueTween<Color>(graphic, () => graphic.Color, v => graphic.Color = v, _lerpColor, to, duration));

    /// <summary>Moves a slider's value (without raising its value-changed event).</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration) =>
        Start(slider, new ValueTween<float>(slider, () => slider.Value, slider.SetValueWithoutNotify, _lerpFloat, to, duration));

    /// <summary>Changes a layout element's minimum size.</summary>
    public static Tween TweenMinSize(this LayoutElement element, Vector2 to, float duration) =>
        Start(element, new ValueTween<Vector2>(
            element,
            () => new Vector2(element.MinWidth, element.MinHeight),
            v =>
            {
                element.MinWidth = v.X;
                element.MinHeight = v.Y;
            },
            _lerpVector2,
            to,
            duration));

    /// <summary>Shows <paramref name="text"/> character by character over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenTyping(this Text label, string text, float duration)
    {
        label.Value = text;
        // Only drawn characters count, so spaces do not make the typing pause.
        var count = 0;
        foreach (var c in label.ShownText)
        {
            if (!char.IsWhiteSpace(c) && !char.IsLowSurrogate(c))
                count++;
        }
        label.VisibleCharacters = 0;
        var tween = new ValueTween<float>(label, () => 0f, v => label.VisibleCharacters = (int)MathF.Floor(v), _lerpFloat, count, duration);
        tween.SetEase(Ease.Linear).OnCompleted(() => label.VisibleCharacters = -1);
        return Start(label, tween);
    }

    /// <summary>Runs <paramref name="set"/> with values from <paramref name="from"/> to <paramref name="to"/>;
    /// <paramref name="target"/> (may be null) is what kill by target matches.</summary>
    public static Tween Float(object? target, float from, float to, float duration, Action<float> set) =>
        Start(RuntimeOf(target), new ValueTween<float>(target, () => from, set, _lerpFloat, to, duration, from));

    /// <summary>Changes a colour through <paramref name="set"/>.</summary>
    public static Tween ColorValue(object? target, Color from, Color to, float duration, Action<Color> set) =>
        Start(RuntimeOf(target), new ValueTween<Color>(target, () => from, set, _lerpColor, to, duration, from));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (killed with its target).</summary>
    public static Tween Delay(object? target, float seconds, Action action)
    {
        var tween = new ValueTween<float>(target, static () => 0f, static _ => { }, _lerpFloat, 1f, seconds);
        tween.SetEase(Ease.Linear).OnCompleted(action);
        return Start(RuntimeOf(target), tween);
    }

    /// <summary>Stops every tween of <paramref name="target"/> in the current runtime; with <paramref name="complete"/> they jump to their ends.</summary>
    public static int Kill(object target, bool complete = false) => UiSystem.Of(RuntimeOf(target)).Tweens.Kill(target, complete);

    /// <summary>True while a tween of <paramref name="target"/> runs.</summary>
    public static bool IsTweening(object target) => UiSystem.Of(RuntimeOf(target)).Tweens.IsTweening(target);

    private static Tween Start(Component component, Tween tween) => Start(component.Runtime, tween);

    private static Tween Start(EngineRuntime runtime, Tween tween) => UiSystem.Of(runtime).Tweens.Start(tween);

    private static EngineRuntime RuntimeOf(object? target) => target switch
    {
        Component c => c.Runtime,
        SceneObject o => o.Runtime,
        _ => EngineRuntime.Require(),
    };
}
