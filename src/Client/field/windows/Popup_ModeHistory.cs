using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>The player's recent wave and raid matches from the World server, each with both line-ups.</summary>
/// <remarks>The content stays hidden until the answer; with no answer it stays hidden.</remarks>
public sealed partial class Popup_ModeHistory : UIPopup
{
    private readonly List<TPlayerHistory> _histories = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        contents?.SetActive(false);
        FieldLink.RequestWorld(new GetPlayHistory(), reply =>
        {
            if (reply is null || !IsAlive)
                return;
            contents?.SetActive(true);
            _histories.Clear();
            if (reply is { } result)
                _histories.AddRange(result.histories);
            _table.Initialize(_histories.Count, FillRow, null);
        }, true);
    }

    private void FillRow(int index, SceneObject cell)
    {
        if (index >= _histories.Count || cell.GetComponent<HistoryRow>() is not { } row)
            return;
        var entry = _histories[index];
        row.mode.Value = TravelLayout.ModeName(entry.mode);
        var me = MyPlayer.Get()?.id ?? 0;
        row.my.Refresh(entry.players.Find(p => p.id == me), true, false);
        row.opponent.Refresh(entry.players.Find(p => p.id != me), true, false);
    }
}
