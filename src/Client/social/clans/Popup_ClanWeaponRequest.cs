using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>The weapons a member may ask the clan for, five to a row; a tap asks for that weapon.</summary>
public sealed partial class Popup_ClanWeaponRequest : UIPopup
{
    public const int Columns = 5;

    /// <summary>The game-data list of cards asked for by grade.</summary>
    internal const string CountByGrade = "ClanRequestCardCountByGrade";

    private List<ResourceItem> _candidates = [];

    [Part] public UITableView table { get; private set; } = null!;
    [Part] public Text txtDesc { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    /// <summary>The weapons offered, in the table's order.</summary>
    public IReadOnlyList<ResourceItem> candidates => _candidates;

    /// <summary>Listed weapons of grade 2 or lower that are not test weapons.</summary>
    internal static List<ResourceItem> Candidates() =>
        ResourceManager.Get().GetItemsByType(ResourceItem.Type.WEAPON).FindAll(i => i.visible && i.grade <= 2 && !i.ContainsTag(Tag.BETA));

    protected override void OnCreate()
    {
        base.OnCreate();
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _candidates = Candidates();
        var counts = GameData.Get().GetIntArray(CountByGrade) ?? [];
        txtDesc.Value = LocalizerUtility.L("Popup_Clan_WeaponRequest_Desc", Entry(counts, 0), Entry(counts, 1));
        table.Initialize((_candidates.Count + Columns - 1) / Columns, FillRow, null);
    }

    private static string Entry(int[] counts, int index) => (index < counts.Length ? counts[index] : 0).ToString(CultureInfo.CurrentCulture);

    private void FillRow(int row, SceneObject cell) => cell.GetComponent<GridRow>()!.Show(row);

    // The weapon at column j of grid row `row`, or null past the last one.
    private ResourceItem? CandidateAt(int row, int j)
    {
        var index = (row * Columns) + j;
        return index < _candidates.Count ? _candidates[index] : null;
    }

    private void Ask(int dataID)
    {
        PlayClick();
        Hide();
        SocialLinks.Current.SendWorld(new ClanRequestCard { dataID = dataID }, reply =>
        {
            if (SocialPackets.Succeeded<ClanRequestCard.Result>(reply, r => (r.status, r.message)))
                GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        }, true);
    }

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ClanWeaponRequest>(new Vector2(1200f, 820f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Clan_WeaponRequest_Title"));
        popup.txtDesc = ui.Text(body, "Desc", "", ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(1100f, 60f), position: new Vector2(0f, -100f), wrap: true, color: ui.Theme.TextSecondary);
        var grid = ui.Object(body, "Grid", Anchor.TopCentre, new Vector2(1120f, 520f), new Vector2(0f, -170f));
        var (table, cell) = ui.List(grid, "Table", new Vector2(1100f, 250f), 260);
        var row = cell.AddComponent<GridRow>();
        row.cards = new Cell_Card[Columns];
        for (var j = 0; j < Columns; j++)
        {
            // A card here asks for its weapon and closes the window; a tooltip would open over the clan window.
            row.cards[j] = Cell_Card.Build(ui, cell, j.ToString(CultureInfo.InvariantCulture), new Vector2(190f, 234f), Anchor.MiddleLeft, new Vector2(14f + (j * 218f), 0f));
            row.cards[j].showTooltip = false;
        }
        popup.table = table;
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>A row of the grid, by its number: one weapon card per column, each asking for its weapon.</summary>
    private sealed partial class GridRow : ListRow<Popup_ClanWeaponRequest, int>
    {
        [Part] public Cell_Card[] cards { get; set; } = [];

        protected override void OnCreate()
        {
            base.OnCreate();
            for (var j = 0; j < cards.Length; j++)
            {
                var column = j;
                cards[j].bt?.onClick.AddListener(() =>
                {
                    if (Window.CandidateAt(Item, column) is { } weapon)
                        Window.Ask(weapon.id);
                });
            }
        }

        protected override void Fill(int item)
        {
            for (var j = 0; j < cards.Length; j++)
            {
                var weapon = Window.CandidateAt(item, j);
                cards[j].Owner.SetActive(weapon is not null);
                if (weapon is not null)
                    cards[j].Refresh(new TItem { dataID = weapon.id, count = 1 }, false, false, true);
            }
        }
    }
}
