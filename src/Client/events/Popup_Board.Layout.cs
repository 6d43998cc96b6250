using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Board
{
    /// <summary>The size of every board page; the host's tab strip sits on its top edge.</summary>
    internal static readonly Vector2 PageSize = new(1240f, 820f);

    /// <summary>How far below the middle of the screen a page sits, leaving room for the strip above it.</summary>
    internal const float PageDrop = 50f;

    private const float StripWidth = 1200f;
    private const float TabWidth = 320f;
    private const float StripHeight = 76f;

    [Part] private UITabBar tab = null!;
    [Part] private AnimatedButton tabButton = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // No backdrop: the page below takes the pointer everywhere but on the tabs.
        var (popup, _) = ui.Overlay<Popup_Board>(passive: false);
        var root = popup.Owner;
        var y = -PageDrop + PageSize.Y / 2f + StripHeight / 2f + 4f;
        // A solid strip, so that nothing of the HUD shows through the tabs.
        var back = ui.Panel(root, "TabsBack", Anchor.Centre, new Vector2(PageSize.X, StripHeight + 12f), new Vector2(0f, y), color: ui.Theme.Panel);
        back.RaycastTarget = false;
        var strip = ui.Object(root, "Tabs", Anchor.Centre, new Vector2(StripWidth, StripHeight), new Vector2(0f, y));
        popup.tab = strip.AddComponent<UITabBar>();
        popup.tabButton = ui.AnimatedButton(strip, "TabButton", "", Anchor.Centre, new Vector2(TabWidth - 8f, StripHeight), style: ButtonStyle.Secondary);
        var line = ui.Panel(popup.tabButton.Owner, "Line", Anchor.BottomCentre, new Vector2(TabWidth - 40f, 6f), color: ui.Theme.Accent, outline: false);
        line.RaycastTarget = false;
        return root;
    }

    /// <summary>A board page: a modal window of <see cref="PageSize"/> lowered under the host's strip, with its title.</summary>
    internal static (T Page, Text Title) Page<T>(UiBuilder ui, string title)
        where T : BoardPage, new()
    {
        var page = ui.Modal<T>(PageSize);
        page.contents!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -PageDrop);
        var close = ui.FooterButton(page.contents, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        page.defaultButton = close;
        page.btClose = close;
        return (page, ui.TitleLine(page.contents, title));
    }
}
