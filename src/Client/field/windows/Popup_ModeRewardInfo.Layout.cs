/*
 * Builds the reward window: a title, a table whose row template comes from RewardRow.Table, and a
 * close button; Initialize sets the row count and FillRow fills label and slots.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_ModeRewardInfo
{
    [Part] private UITableView _table = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ModeRewardInfo>(new Vector2(1100f, 880f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ModeRewardInfo_Title"));
        popup._table = RewardRow.Table(ui, body, "Wave", 180f);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
