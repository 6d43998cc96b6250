using Client.Core;
using Client.Data;
using Client.Net;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Popups;

/// <summary>The friend chooser: lists the player's friends and hands the chosen one's id to the opener.</summary>
public sealed partial class Popup_SelectPlayer : UIPopup
{
    /// <summary>The item whose picture stands in for a missing emblem.</summary>
    internal const int DefaultEmblemItem = 11000;

    private List<TPlayer> _friends = [];

    /// <summary>Gets the chosen friend's player id; set by the opener.</summary>
    public Action<long>? callback { get; set; }

    /// <summary>The friends listed, in the reply's order.</summary>
    public IReadOnlyList<TPlayer> friends => _friends;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnOK);
    }

    /// <summary>Asks the World server for the friend list; the list shows when the reply comes.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        contents?.SetActive(false);
        WorldClient.Get().Request(new GetFriends(), OnFriends, true);
    }

    // A missing reply (time-out or link down) leaves the list hidden; the connection has closed the loading window.
    private void OnFriends(GetFriends.Result? reply)
    {
        if (reply is null || !IsAlive)
            return;
        ShowFriends(reply.friends);
    }

    /// <summary>Shows <paramref name="list"/> in the table.</summary>
    internal void ShowFriends(IReadOnlyList<TPlayer> list)
    {
        _friends.Clear();
        _friends.AddRange(list);
        contents?.SetActive(true);
        _table.Initialize(_friends.Count, FillCell, null);
    }

    private void FillCell(int index, SceneObject cell)
    {
        var f = _friends[index];
        var info = f.@public ?? new TPlayerPublic();
        var row = cell.GetComponent<FriendRow>()!;
        row.name.Value = info.name;
        row.emblem.Sprite = EmblemOf(info.emblemDataID);
        row.rankEXP.Value = Utility.ToMoneyNum(info.rankEXP);
        row.status.Value = LocalizerUtility.L("Popup_PlayerInfo_Status") + " " + StatusOf(info, Utility.GetTime());
        row.select.SetListener(() => Choose(f.id), clearPersistentListener: true);
    }

    /// <summary>"Online", or how long ago the player was last seen, or "-" for never.</summary>
    internal static string StatusOf(TPlayerPublic info, double now)
    {
        if (info.online)
            return LocalizerUtility.L("Online");
        if (info.lastConnectedAt != 0)
            return Utility.ToPrettyFormatAgo((int)Math.Max(0d, now - info.lastConnectedAt));
        return "-";
    }

    private static Sprite? EmblemOf(int dataID)
    {
        var resources = ResourceManager.Get();
        var sprite = resources.GetItemByID(dataID)?.sprite?.Get();
        return sprite ?? resources.GetItemByID(DefaultEmblemItem)?.sprite?.Get();
    }

    private void Choose(long playerID)
    {
        callback?.Invoke(playerID);
        Hide();
    }

    partial void AfterClone(CloneMap map) => _friends = [.. _friends];
}
