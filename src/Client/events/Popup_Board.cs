using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Popups;

namespace Client.Events;

/// <summary>
/// The event boards' host: one tab per board open now, above the chosen board's own page, which it opens beside
/// itself. Closing the page closes the host.
/// </summary>
public sealed partial class Popup_Board : UIPopup
{
    internal const string ExchangePage = nameof(Popup_Board_F);

    private readonly List<ResourceItem> _boards = [];
    private UIPopup? _opened;

    /// <summary>The boards listed, in tab order; fixed at the first frame.</summary>
    internal IReadOnlyList<ResourceItem> boards => _boards;

    /// <summary>The page open now.</summary>
    internal UIPopup? opened => _opened;

    /// <summary>
    /// The boards to list: visible and inside their dates by the World server's clock, the latest end first (an
    /// order of 1 or more counts as ending 1,000,000 − order seconds later), those without an end last, file order
    /// kept among equals.
    /// </summary>
    internal static List<ResourceItem> ListBoards(ResourceManager data) =>
        [.. data.GetItemsByType(ResourceItem.Type.BOARD)
            .Where(b => b.visible && Utility.CheckStartUntilAt(b, true, true))
            .OrderBy(b => b.untilAt is null ? 1 : 0)
            .ThenByDescending(OrderKey)];

    private static double OrderKey(ResourceItem board) =>
        board.untilAt is not { } until ? 0.0 : Utility.ToSeconds(until) + (board.order >= 1 ? 1_000_000 - board.order : 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        tabButton.Owner.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _boards.AddRange(ListBoards(ResourceManager.Get()));
        if (_boards.Count == 0)
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("ComingSoon"), null, -1, -1, -1);
            Hide();
            return;
        }
        BuildTabs();
        tab.Refresh();
        tab.onChanged.RemoveAllListeners();
        tab.onChanged.AddListener(Refresh);
        if (_boards.Count == 1)
            tab.animatedButtons[0]!.Owner.SetActive(false);
        Refresh();
    }

    /// <summary>Opens the selected board's page and closes the one open before.</summary>
    public override void Refresh()
    {
        if ((uint)tab.selected >= (uint)_boards.Count)
            return;
        var board = _boards[tab.selected];
        var manager = GameManager.Get();
        UIPopup? page;
        if (string.Equals(board.popupName, ExchangePage, StringComparison.Ordinal))
        {
            var exchange = manager.ShowPopup<Popup_Board_F>();
            exchange?.Show(ResourceItem.Get(board.id));
            page = exchange;
        }
        else
        {
            page = string.IsNullOrEmpty(board.popupName) ? null : manager.ShowPopup(board.popupName);
        }
        if (page is null)
        {
            var none = manager.ShowPopup<Popup_Board_None>();
            none?.Initialize(board.name);
            page = none;
        }
        if (_opened is { IsAlive: true } old)
        {
            old.ClearHideListeners();
            old.Hide();
        }
        _opened = page;
        if (page is not null)
        {
            page.ClearHideListeners();
            page.onHide += Hide;
        }
        Owner.SetAsLastSibling();
    }

    /// <summary>Closes the host with its page.</summary>
    public override void Hide()
    {
        var page = _opened;
        _opened = null;
        base.Hide();
        if (page is { IsAlive: true } && !page.Owner.IsDestroyRequested)
        {
            page.ClearHideListeners();
            page.Hide();
        }
    }

    // The tab bar wires only the buttons it had at its creation; these come later and select their board themselves.
    private void BuildTabs()
    {
        var strip = tabButton.Owner.Parent!;
        for (var i = strip.ChildCount - 1; i >= 0; i--)
        {
            var child = strip.GetChild(i);
            if (child.ActiveSelf && !ReferenceEquals(child, tabButton.Owner))
                child.Destroy();
        }
        var width = Math.Min(TabWidth, StripWidth / _boards.Count);
        var buttons = new AnimatedButton?[_boards.Count];
        var lines = new Engine.UI.Image?[_boards.Count];
        for (var i = 0; i < _boards.Count; i++)
        {
            var copy = tabButton.Owner.CloneUnder(strip, active: true);
            copy.Name = "Tab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rect = copy.GetComponent<Engine.UI.RectTransform>()!;
            rect.SizeDelta = rect.SizeDelta with { X = width - 8f };
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (i - (_boards.Count - 1) / 2f) * width };
            var label = copy.Find("Text")!.GetComponent<Engine.UI.Text>()!;
            label.Value = _boards[i].name ?? "";
            var button = copy.GetComponent<AnimatedButton>()!;
            var index = i;
            button.onClick.AddListener(() => tab.OnClick(index));
            buttons[i] = button;
            lines[i] = copy.Find("Line")?.GetComponent<Engine.UI.Image>();
        }
        tab.animatedButtons = buttons;
        tab.bottomLines = lines;
    }
}
