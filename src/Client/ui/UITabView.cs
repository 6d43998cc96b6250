using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.UI;

/// <summary>A panel that slides in from the bottom edge and shows one of several side-by-side pages.</summary>
/// <remarks>Shown and hidden by tweening its pivot; it counts as shown while the pivot's y is below 0.98.</remarks>
public class UITabView : Component
{
    /// <summary>Below this pivot y the panel counts as shown.</summary>
    public const float ShownPivot = 0.98f;

    private RectTransform? _rectTransform;

    /// <summary>The pages, side by side.</summary>
    public UITab?[] tabs { get; set; } = [];

    /// <summary>The canvas whose reference width is the page width.</summary>
    public Canvas? canvasScaler { get; set; }

    /// <summary>The page shown.</summary>
    public int selectIndex { get; set; }

    private float PageWidth => canvasScaler?.ReferenceResolution.X ?? 1920f;

    /// <summary>Whether the panel is shown (false without a rectangle).</summary>
    public bool GetActive() => _rectTransform is not null && _rectTransform.Pivot.Y < ShownPivot;

    /// <summary>Shows the panel on page <paramref name="index"/>.</summary>
    public void OnActive(int index)
    {
        SetActive(1);
        SetIndex(index);
    }

    /// <summary>Puts page <paramref name="index"/> in view at once and refreshes it.</summary>
    public void SetIndex(int index)
    {
        if (_rectTransform is not null)
            _rectTransform.AnchoredPosition = new Vector2(-(PageWidth * index), _rectTransform.AnchoredPosition.Y);
        selectIndex = index;
        PageAt(index)?.RefreshNow();
    }

    /// <summary>1 shows, 0 hides, -1 toggles; slides over 0.2 s, then refreshes the current page.</summary>
    public virtual void SetActive(int active)
    {
        if (_rectTransform is null)
            return;
        Tweening.Kill(_rectTransform);
        var show = active == -1 ? !GetActive() : active == 1;
        _rectTransform.TweenPivotY(show ? 0f : 1f, 0.2f).SetEase(show ? Ease.OutSine : Ease.InSine);
        PageAt(selectIndex)?.RefreshNow();
    }

    /// <summary>The back key: hides a shown panel and answers true; else false.</summary>
    public bool OnBack()
    {
        if (!GetActive())
            return false;
        SetActive(0);
        return true;
    }

    /// <summary>Remembers its rectangle and starts hidden.</summary>
    protected override void OnCreate()
    {
        _rectTransform = Owner.GetOrAddComponent<RectTransform>();
        SetActive(0);
    }

    /// <summary>Lays the pages out side by side, one page width apart.</summary>
    protected override void OnFirstFrame()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i]?.Owner.GetComponent<RectTransform>() is { } page)
                page.AnchoredPosition = new Vector2(PageWidth * i, page.AnchoredPosition.Y);
        }
    }

    private UITab? PageAt(int index) => (uint)index < (uint)tabs.Length ? tabs[index] : null;
}
