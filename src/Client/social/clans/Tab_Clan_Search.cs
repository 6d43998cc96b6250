/*
 * Searches clans by a typed keyword and lists the reply with one Cell_Clan per clan. The search
 * button, submitting the input and enabling the tab all lead to OnSearchClan, which refills the
 * table when the reply arrives. OnFirstFrame starts the first search for a tab that is active but
 * has not been enabled with a player present, and inited keeps it from searching twice.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>A tab that searches clans by keyword alone, with its own create button.</summary>
public sealed partial class Tab_Clan_Search : EventBehaviour, IUITabBarPage
{
    [Part] public InputField inputSearchTeam { get; set; } = null!;
    [Part] public UITableView tableSearchTeams { get; set; } = null!;
    [Part] public AnimatedButton btSearch { get; set; } = null!;
    [Part] public AnimatedButton btCreate { get; set; } = null!;

    /// <summary>Whether the tab has searched since it was made.</summary>
    public bool inited { get; private set; }

    /// <inheritdoc/>
    public void OnTabEnabled()
    {
        // Without a player nothing is sent and inited stays false, so OnFirstFrame or the next
        // enabling can still start the first search.
        if (MyPlayer.Get() is null)
            return;
        inited = true;
        OnSearchClan();
    }

    /// <summary>Searches by the keyword alone; the list shows whatever the reply carries, and no message.</summary>
    public void OnSearchClan() =>
        SocialLinks.Current.SendWorld(new SearchClans { keyword = inputSearchTeam.Text }, reply =>
        {
            // No reply leaves the earlier rows in place, and a reply that comes after the tab is
            // gone must not touch its table.
            if (reply is null || !IsAlive)
                return;
            // The row filler captures this list, so count and rows come from the same reply. A
            // reply without a list empties the table.
            var clans = reply?.clans ?? [];
            tableSearchTeams.Initialize(clans.Count, (i, cell) => cell.GetComponent<Cell_Clan>()!.Initialize(clans[i], 1, false), null);
        }, false);

    protected override void OnCreate()
    {
        base.OnCreate();
        btSearch.onClick.AddListener(() =>
        {
            UIPopup.PlayClick();
            OnSearchClan();
        });
        inputSearchTeam.OnSubmit.AddListener(_ => OnSearchClan());
        btCreate.onClick.AddListener(() =>
        {
            UIPopup.PlayClick();
            GameManager.Get().ShowPopup<Popup_CreateClan>();
        });
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // An inactive tab is left alone; its search waits for OnTabEnabled.
        if (!inited && Owner.ActiveInHierarchy)
            OnTabEnabled();
    }

    /// <summary>Builds the tab into <paramref name="page"/>.</summary>
    internal static Tab_Clan_Search Build(UiBuilder ui, SceneObject page)
    {
        var tab = page.AddComponent<Tab_Clan_Search>();
        tab.inputSearchTeam = ui.Input(page, "InputSearchTeam", LocalizerUtility.L("Popup_Clan_SearchHint"), Anchor.TopLeft, new Vector2(700f, 68f), Vector2.Zero, characterLimit: 48);
        tab.btSearch = ui.AnimatedButton(page, "BtnSearch", LocalizerUtility.L("Popup_Clan_Search"), Anchor.TopLeft, new Vector2(200f, 68f), new Vector2(720f, 0f));
        tab.btCreate = ui.AnimatedButton(page, "BtnCreate", LocalizerUtility.L("Popup_Clan_Create"), Anchor.TopRight, new Vector2(300f, 68f), Vector2.Zero, ButtonStyle.Secondary);
        var (table, cell) = ui.List(page, "TableSearchTeams", new Vector2(Popup_Clan.PanelWidth - 40f, 150f), 162, new Vector4(0f, 0f, 0f, 86f));
        // The row filler in OnSearchClan expects this Cell_Clan on the cell.
        Cell_Clan.Build(ui, cell, tappable: true);
        tab.tableSearchTeams = table;
        return tab;
    }
}
