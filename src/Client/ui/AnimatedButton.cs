using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>
/// The game's own button: shrinks while pressed, clicks only when the pointer stayed within a small distance, and
/// hands drags to the lists and scroll areas above it.
/// </summary>
/// <remarks>Main thread only; clicks play the shared click sound.</remarks>
public sealed class AnimatedButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The pivot of the press scaling.</summary>
    public enum AnimateType
    {
        Center = 0,
        Vertical = 1,
        Horizontal = 2,
        None = 3,
    }

    /// <summary>Scale while pressed.</summary>
    internal const float PressedScale = 0.9f;

    /// <summary>Seconds of the press and release scaling.</summary>
    internal const float ScaleSeconds = 0.1f;

    /// <summary>Opacity of the disabled look when it fades.</summary>
    internal const float DisabledAlpha = 0.7f;

    private bool _interactable = true;

    /// <summary>Whether press and release scale the button.</summary>
    public bool transition { get; set; } = true;

    /// <summary>Whether the disabled look fades the whole button.</summary>
    public bool isFade { get; set; } = true;

    /// <summary>Seconds of the disabled fade.</summary>
    public float fadeDuration { get; set; } = 0.2f;

    /// <summary>The pivot of the press scaling.</summary>
    public AnimateType animateType { get; set; } = AnimateType.Center;

    /// <summary>Image shown when interactable, when <see cref="disabledSprite"/> is set.</summary>
    public Sprite? normalSprite { get; set; }

    /// <summary>Image shown when not interactable.</summary>
    public Sprite? disabledSprite { get; set; }

    /// <summary>Shown only when interactable.</summary>
    public SceneObject? enabledObject { get; set; }

    /// <summary>Shown only when not interactable.</summary>
    public SceneObject? disabledObject { get; set; }

    /// <summary>The click event: layout-bound (persistent) listeners and run-time listeners.</summary>
    public UiEvent onClick { get; set; } = new();

    /// <summary>Pointer position at the press, in screen units.</summary>
    public Vector3 prevPointerPos { get; private set; }

    /// <summary>Pointer position at the release, in screen units.</summary>
    public Vector3 currentPointerPos { get; private set; }

    /// <summary>The largest movement per axis, in screen units, that still counts as a click.</summary>
    public float threshhold { get; set; } = 30f;

    /// <summary>Whether the button reacts to the pointer; setting it applies the enabled or disabled look.</summary>
    public bool interactable
    {
        get => _interactable;
        set => VisualizeInteractable(value);
    }

    /// <summary>Switches off the layout-bound listeners when asked, then makes <paramref name="a"/> the only run-time listener.</summary>
    public void SetListener(Action a, bool clearPersistentListener)
    {
        if (clearPersistentListener)
            onClick.PersistentEnabled = false;
        onClick.RemoveAllListeners();
        onClick.AddListener(a);
    }

    /// <summary>Raises the click and plays the click sound, when the button is active and enabled.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        onClick.Invoke();
        GameManager.Get().PlayClick();
    }

    /// <summary>Raises the click event only.</summary>
    public void InvokeOnClickAction() => onClick.Invoke();

    /// <summary>A click after the release: counts when the pointer moved no more than <see cref="threshhold"/> per axis.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (MathF.Abs(prevPointerPos.X - currentPointerPos.X) > threshhold || MathF.Abs(prevPointerPos.Y - currentPointerPos.Y) > threshhold)
            return;
        Press();
    }

    /// <summary>Remembers where the press began and shrinks the button.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable())
            return;
        prevPointerPos = new Vector3(eventData.Position, 0f);
        if (animateType == AnimateType.None)
            return;
        SetPivot();
        if (transition)
            Owner.TweenScale(new Vector3(PressedScale), ScaleSeconds);
    }

    /// <summary>Remembers where the release happened and springs back, interactable or not.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        currentPointerPos = new Vector3(eventData.Position, 0f);
        if (transition)
            Owner.TweenScale(Vector3.One, ScaleSeconds);
    }

    /// <summary>Passed to the ancestors, so a list under the button scrolls.</summary>
    public void OnBeginDrag(PointerEventData eventData) => UiEvents.SendToAncestors(Owner, PointerEventKind.BeginDrag, eventData);

    /// <summary>Passed to the ancestors.</summary>
    public void OnDrag(PointerEventData eventData) => UiEvents.SendToAncestors(Owner, PointerEventKind.Drag, eventData);

    /// <summary>Passed to the ancestors.</summary>
    public void OnEndDrag(PointerEventData eventData) => UiEvents.SendToAncestors(Owner, PointerEventKind.EndDrag, eventData);

    /// <summary>Moves the pivot to the one <see cref="animateType"/> names, keeping the button where it is on screen.</summary>
    public void SetPivot()
    {
        if (!transition || Owner.GetComponent<RectTransform>() is not { } rect)
            return;
        var pivot = animateType switch
        {
            AnimateType.Vertical => new Vector2(0f, 0.5f),
            AnimateType.Horizontal => new Vector2(0.5f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        rect.SetPivotKeepingPlace(pivot);
    }

    /// <summary>Applies the enabled or disabled look: objects, then a sprite swap, or else a fade.</summary>
    public void VisualizeInteractable(bool v)
    {
        _interactable = v;
        enabledObject?.SetActive(v);
        disabledObject?.SetActive(!v);
        if (disabledSprite is not null)
        {
            if (Owner.GetComponent<Image>() is { } image)
                image.Sprite = v ? normalSprite : disabledSprite;
            return;
        }
        if (isFade)
            Owner.GetOrAddComponent<CanvasGroup>().TweenAlpha(v ? 1f : DisabledAlpha, fadeDuration);
    }

    /// <summary>A copy gets its own click event and the copies of its shown and hidden objects.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        onClick = onClick.CloneForCopy();
        enabledObject = enabledObject is null ? null : map.Map(enabledObject);
        disabledObject = disabledObject is null ? null : map.Map(disabledObject);
    }

    private bool IsInteractable() => _interactable && CanvasGroup.IsInteractable(Owner);
}
