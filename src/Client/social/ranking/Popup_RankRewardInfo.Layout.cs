/*
 * Builds the reward window's title, table and close button and stores the latter two in the popup,
 * which fills the rows and binds the button.
 */
using System.Numerics;
using Client.Core;
using Client.Field.Windows;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Ranking;

public sealed partial class Popup_RankRewardInfo
{
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_RankRewardInfo>(new Vector2(1240f, 880f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_RankRewardInfo_Title"));
        // The cells must carry a RewardRow, because FillRow skips a cell without one.
        popup.table = RewardRow.Table(ui, body, "Rank", 300f);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
