using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>
/// The five-page swipe pager with its button strip: the selected button widens, its icon grows and a slider moves
/// under it; a slow drag snaps to the nearest page, a quick flick turns one page. Lock modes keep pages out of reach.
/// </summary>
/// <remarks>The pager's scroll area sits on the same object. Drags and settling run on the unscaled clock.</remarks>
public sealed class TabView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The width of the selected button.</summary>
    public const float SelectedWidth = 350f;

    /// <summary>The width of every other button, and the slider's pitch.</summary>
    public const float ButtonWidth = 232.5f;

    /// <summary>How fast a flick must be: released within this many seconds of the drag's start...</summary>
    public const float FlickSeconds = 0.3f;

    /// <summary>...having moved more than this share of the scroll range.</summary>
    public const float FlickDistance = 0.03f;

    private static readonly Color _lockedTint = new(0.283f, 0.283f, 0.283f);

    private int _selected = 2;
    private bool _locked;
    private int _lockMode = -1;

    /// <summary>The page objects; five for the lock modes, the home page at index 2.</summary>
    public SceneObject?[] tabs { get; set; } = [];

    /// <summary>One button per page.</summary>
    public Button?[] buttons { get; set; } = [];

    /// <summary>One object per button resized along with it.</summary>
    public SceneObject?[] fakes { get; set; } = [];

    /// <summary>The moving underline.</summary>
    public RectTransform? slider { get; set; }

    /// <summary>Raised on every change of page.</summary>
    public UiEvent onChanged { get; set; } = new();

    /// <summary>Each page's horizontal scroll position, 0 to 1.</summary>
    public float[] points { get; set; } = [];

    /// <summary>The distance between two neighbouring pages' positions.</summary>
    public float step { get; set; }

    /// <summary>A drag is under way.</summary>
    public bool dragging { get; set; }

    /// <summary>The pager is settling on <see cref="target"/>.</summary>
    public bool lerp { get; set; }

    /// <summary>The scroll position where the drag started.</summary>
    public float dragPos { get; set; }

    /// <summary>The unscaled time the drag started.</summary>
    public double dragTime { get; set; }

    /// <summary>The scroll position being settled on.</summary>
    public float target { get; set; }

    /// <summary>The pager's scroll area.</summary>
    public ScrollRect? scroll { get; set; }

    /// <summary>The page shown first.</summary>
    public int defaultSet { get; set; }

    /// <summary>The page shown. Setting it moves there.</summary>
    public int selected
    {
        get => _selected;
        set => Move(value);
    }

    /// <summary>While set, nothing moves and the pager does not scroll.</summary>
    public bool locked
    {
        get => _locked;
        set
        {
            _locked = value;
            if (scroll is not null)
                scroll.Horizontal = !value;
        }
    }

    /// <summary>-1 every page; 1 only the home page; 2 pages 1 and 2.</summary>
    public int lockMode
    {
        get => _lockMode;
        set
        {
            if (value == _lockMode)
                return;
            _lockMode = value;
            RefreshLock();
        }
    }

    /// <summary>Moves to page <paramref name="idx"/> when neither the lock nor the lock mode keeps it out of reach.</summary>
    public void Move(int idx)
    {
        if (_locked || !Allowed(idx) || (uint)idx >= (uint)points.Length)
            return;
        var old = _selected;
        _selected = idx;
        target = points[idx];
        lerp = true;
        OnItemChanged(idx != old);
    }

    /// <summary>Moves one page on, stopping at the last.</summary>
    public void MoveNext() => Move(Math.Clamp(_selected + 1, 0, Math.Max(0, points.Length - 1)));

    /// <summary>Moves one page back, stopping at the first.</summary>
    public void MovePrev() => Move(Math.Clamp(_selected - 1, 0, Math.Max(0, points.Length - 1)));

    /// <summary>The page whose position is nearest <paramref name="pos"/>; on a tie the lower index.</summary>
    public int FindNearest(float pos)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var distance = MathF.Abs(points[i] - pos);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Redraws the strip for the selection, animated over 0.2 s or at once.</summary>
    public void OnItemChanged(bool animated)
    {
        var d = animated ? 0.2f : 0f;
        onChanged.Invoke();
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button)
                continue;
            var on = i == _selected;
            button.Interactable = !on;
            var w = on ? SelectedWidth : ButtonWidth;
            var rect = button.Owner.GetComponent<RectTransform>();
            if (rect is not null)
                SizeTo(rect, new Vector2(w, rect.SizeDelta.Y), d);
            if (i < fakes.Length && fakes[i]?.GetComponent<RectTransform>() is { } fake)
                SizeTo(fake, new Vector2(w, fake.SizeDelta.Y), d);
            if (Utility.Get(button.Owner, "Icon")?.GetComponent<RectTransform>() is { } icon)
                ScaleTo(icon, on ? 1.3f : 1f, d);
        }
        if (slider is not null)
        {
            var x = _selected * ButtonWidth;
            if (animated)
                slider.TweenAnchoredX(x, 0.2f);
            else
                slider.AnchoredPosition = new Vector2(x, slider.AnchoredPosition.Y);
        }
        if (animated && (uint)_selected < (uint)tabs.Length && tabs[_selected] is { } page)
            page.GetComponentInChildren<IUITabBarPage>()?.OnTabEnabled();
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging && scroll is not null)
        {
            dragPos = scroll.HorizontalNormalizedPosition;
            dragTime = Runtime.Clock.UnscaledTime;
            dragging = true;
        }
        lerp = false;
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging || scroll is null)
            return;
        var p = scroll.HorizontalNormalizedPosition;
        if (Runtime.Clock.UnscaledTime - dragTime < FlickSeconds && MathF.Abs(p - dragPos) > FlickDistance)
        {
            if (p - dragPos > 0f)
                MoveNext();
            else
                MovePrev();
        }
        else
        {
            Move(FindNearest(p));
        }
        dragging = false;
    }

    /// <summary>Lays the pages side by side in the scroll area and shows the default page.</summary>
    protected override void OnFirstFrame()
    {
        scroll = Owner.GetComponent<ScrollRect>();
        points = new float[tabs.Length];
        step = tabs.Length > 1 ? 1f / (tabs.Length - 1) : 0f;
        for (var i = 0; i < tabs.Length; i++)
        {
            points[i] = step * i;
            if (tabs[i] is not { } page)
                continue;
            page.SetActive(true);
            if (scroll?.Content is { } content)
                page.SetParent(content.Owner, keepWorld: true);
        }
        WireButtons(null);
        _selected = defaultSet;
        if (scroll is not null && (uint)defaultSet < (uint)points.Length)
            scroll.HorizontalNormalizedPosition = points[defaultSet];
        OnItemChanged(false);
    }

    /// <summary>Settles the pager on its target while no drag holds it.</summary>
    protected override void OnFrame()
    {
        if (!lerp || scroll is null)
            return;
        var t = Math.Clamp(scroll.Elasticity * 75f * Runtime.Clock.UnscaledDeltaTime, 0f, 1f);
        var position = Math.Clamp(float.Lerp(scroll.HorizontalNormalizedPosition, target, t), 0f, 1f);
        scroll.HorizontalNormalizedPosition = position;
        if (MathF.Abs(position - target) < 1e-5f)
            lerp = false;
    }

    private static void SizeTo(RectTransform rect, Vector2 size, float duration)
    {
        if (duration <= 0f)
            rect.SizeDelta = size;
        else
            rect.TweenSizeDelta(size, duration);
    }

    private static void ScaleTo(RectTransform rect, float scale, float duration)
    {
        if (duration <= 0f)
            rect.LocalScale = new Vector3(scale);
        else
            rect.TweenScale(scale, duration);
    }

    private bool Allowed(int idx) => _lockMode switch
    {
        1 => idx == 2,
        2 => idx is 1 or 2,
        _ => true,
    };

    private bool IsLockedButton(int i) => (_lockMode == 2 && i is not (1 or 2)) || (_lockMode == 1 && i != 2);

    // Without a lock rule only the clicks are wired; with one the icons and lock marks show it too.
    private void WireButtons(Func<int, bool>? isLocked)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button)
                continue;
            var index = i;
            var barred = isLocked?.Invoke(i) ?? false;
            button.OnClick.RemoveAllListeners();
            if (!barred)
            {
                button.OnClick.AddListener(() =>
                {
                    GameManager.Get().PlayClick();
                    Move(index);
                });
            }
            if (isLocked is null)
                continue;
            if (Utility.Get(button.Owner, "Icon")?.GetComponent<Image>() is { } icon)
                icon.Color = barred ? _lockedTint : Color.White;
            Utility.Get(button.Owner, "Lock")?.SetActive(barred);
        }
    }

    private void RefreshLock()
    {
        switch (_lockMode)
        {
            case 2:
                ShowPages(1, 2);
                SetPoint(1, 0f);
                SetPoint(2, 1f);
                var group = (uint)1 < (uint)tabs.Length && tabs[1] is { } page1 ? page1.GetOrAddComponent<CanvasGroup>() : null;
                if (group is not null)
                    group.Alpha = 0f;
                Utility.RunAfterFrame(this, () =>
                {
                    ShowHome();
                    if (group is not null)
                        group.Alpha = 1f;
                }, 1);
                break;
            case 1:
                ShowPages(2, 2);
                SetPoint(2, 1f);
                Utility.RunAfterFrame(this, ShowHome, 1);
                break;
            case -1:
                for (var i = 0; i < points.Length; i++)
                    points[i] = step * i;
                for (var i = 0; i < tabs.Length; i++)
                    tabs[i]?.SetActive(true);
                WireButtons(_ => false);
                Utility.RunAfterFrame(this, ShowHome, 1);
                return;
        }
        WireButtons(IsLockedButton);
    }

    private void ShowPages(int first, int last)
    {
        for (var i = 0; i < tabs.Length; i++)
            tabs[i]?.SetActive(i >= first && i <= last);
    }

    private void SetPoint(int index, float value)
    {
        if ((uint)index < (uint)points.Length)
            points[index] = value;
    }

    private void ShowHome()
    {
        _selected = 2;
        if (scroll is not null && points.Length > 2)
            scroll.HorizontalNormalizedPosition = points[2];
        OnItemChanged(false);
    }
}
