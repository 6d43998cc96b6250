using Engine.Objects;
using Engine.Settings;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The tab strip of the multi-page windows: a row of buttons with one page, underline and badge each; it can
/// remember the last selected tab across runs in the settings store.
/// </summary>
/// <remarks>Missing entries in the arrays are skipped. The remembered key is layout data of the form "UI_TAB_" and a number.</remarks>
public sealed partial class UITabBar : Component
{
    /// <summary>The start of every remembered-tab key.</summary>
    public const string SaveKeyPrefix = "UI_TAB_";

    private int _selected = -1;

    /// <summary>The tab buttons, index = tab.</summary>
    [Part]
    public Button?[] buttons { get; set; } = [];

    /// <summary>Alternative tab buttons of the game's own kind, index = tab.</summary>
    [Part]
    public AnimatedButton?[] animatedButtons { get; set; } = [];

    /// <summary>The page of each tab.</summary>
    [Part]
    public RectTransform?[] pages { get; set; } = [];

    /// <summary>The underline of each tab.</summary>
    [Part]
    public Image?[] bottomLines { get; set; } = [];

    /// <summary>The badge of each tab.</summary>
    [Part]
    public SceneObject?[] badges { get; set; } = [];

    /// <summary>Remembers the selection in the settings store.</summary>
    public bool saveSelected { get; set; }

    /// <summary>The settings key of the remembered selection.</summary>
    public string saveSelectedKey { get; set; } = string.Empty;

    /// <summary>Raised after every selection.</summary>
    public UiEvent onChanged { get; set; } = new();

    /// <summary>The tab selected at creation when nothing is remembered.</summary>
    public int defaultSet { get; set; }

    /// <summary>The selected tab; -1 before the creation step. Setting it selects.</summary>
    public int selected
    {
        get => _selected;
        set => OnClick(value);
    }

    /// <summary>The page of the selected tab, or null.</summary>
    public RectTransform? selectedPage => (uint)_selected < (uint)pages.Length ? pages[_selected] : null;

    /// <summary>The remembered-tab key for a number, as the layout tool writes it.</summary>
    public static string SaveKeyFor(int number) => SaveKeyPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Selects tab <paramref name="idx"/>: tells its page, redraws the strip, raises the change and remembers it.</summary>
    public void OnClick(int idx)
    {
        _selected = idx;
        if ((uint)idx < (uint)pages.Length && pages[idx]?.Owner is { } page)
            FindPage(page)?.OnTabEnabled();
        Refresh();
        onChanged.Invoke();
        if (saveSelected && saveSelectedKey.Length > 0)
        {
            // Saved at once: the desktop store reaches the disk only on a save, and a closed window ends no run.
            var store = AppSettings.Store;
            store.Set(Remembered(), _selected);
            store.Save();
        }
    }

    /// <summary>Redraws the strip: the selected tab's button is not pressable, its page and underline are shown.</summary>
    public void Refresh()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { } button)
                button.Interactable = i != _selected;
            ShowPageOf(i);
        }
        for (var i = 0; i < animatedButtons.Length; i++)
        {
            if (animatedButtons[i] is { } button)
                button.interactable = i != _selected;
            ShowPageOf(i);
        }
    }

    /// <summary>Shows or hides badge <paramref name="position"/>.</summary>
    public void BadgeActive(int position, bool active)
    {
        if ((uint)position < (uint)badges.Length)
            badges[position]?.SetActive(active);
    }

    /// <summary>Wires the buttons, then selects the remembered tab or the default one.</summary>
    protected override void OnCreate()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            buttons[i]?.OnClick.AddListener(() => OnClick(index));
        }
        for (var i = 0; i < animatedButtons.Length; i++)
        {
            var index = i;
            animatedButtons[i]?.onClick.AddListener(() => OnClick(index));
        }
        if (saveSelected && saveSelectedKey.Length > 0)
            OnClick(AppSettings.Store.Get(Remembered()));
        else if (_selected < 0)
            OnClick(defaultSet);
    }

    /// <summary>The first tab-page component on the page's object.</summary>
    internal static IUITabBarPage? FindPage(SceneObject page)
    {
        for (var i = 0; i < page.ComponentCount; i++)
        {
            if (page.GetComponentAt(i) is IUITabBarPage found)
                return found;
        }
        return null;
    }

    private void ShowPageOf(int i)
    {
        var on = i == _selected;
        if (i < pages.Length && pages[i] is { } page)
            page.Owner.SetActive(on);
        if (i < bottomLines.Length && bottomLines[i] is { } line)
            line.Owner.SetActive(on);
    }

    private IntSetting Remembered() => new(saveSelectedKey, 0);
}
