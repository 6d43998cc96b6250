/*
 * Walks one player through the weapon and stat windows by pressing their buttons, with the local
 * servers answering. The session starts in the town, and GiveCopies puts the same weapon count in
 * the server's record and the client's model before any window opens. Each press is followed by a
 * wait on the model, because the result arrives some steps later. The steps depend on each other:
 * the level-up leaves just the copies the promotion uses up, and the final power is compared with
 * the one read at the start.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.UI;
using Engine.Objects;
using LocalServer.State;
using Protocol.Messages;

namespace EndToEnd;

/// <summary>The weapon and training road against the local servers: level a weapon up, promote it, train a stat, and see the power rise.</summary>
[Collection("Managers")]
public sealed class WeaponRoadTests : IAsyncLifetime
{
    /// <summary>
    /// Data ids, not item ids: the weapon the player starts with, the one it is promoted to, and
    /// the trained stat.
    /// </summary>
    private const int Starter = 10101;
    private const int Second = 10201;
    private const int Vigour = 5001;

    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void LevelUpPromoteAndTrain_ThroughTheWindows_RaiseThePower()
    {
        var me = MyPlayer.Get()!;
        // Four copies cover the road exactly: the level-up takes one and leaves 3, and the single
        // promotion takes those 3 and leaves 0.
        GiveCopies(me, 4);
        var power = RoomPower();

        var deck = GameManager.Get().ShowPopup<Popup_Weapon>()!;
        _game.StepUntil(() => Utility.Get<Client.UI.Cells.Cell_Card>(deck.Owner, "Cell_Card")?.titem?.dataID == Starter, "the starter in deck slot 0");
        var info = GameManager.Get().ShowPopup<Popup_WeaponInfo>()!.Initialize(me.GetItemByDataID(Starter, true, true)!, null);
        Press(info.Owner, "LevelUp");
        _game.StepUntil(() => me.GetItemByDataID(Starter, true, true)!.level == 2, "the weapon at level 2");
        Assert.Equal(3, me.GetItemByDataID(Starter, true, true)!.count);

        Press(info.Owner, "Upgrade");
        var promotion = GameManager.Get().GetPopup<Popup_WeaponUpgrade>()!;
        Assert.Equal(1, promotion.count);
        Press(promotion.Owner, "Upgrade");
        // Waits for skipRefreshEdge to clear as well as for the new weapon, so the stat is not
        // trained while it is still set.
        _game.StepUntil(() => me.GetItemByDataID(Second, true, true) is not null && !me.skipRefreshEdge, "the promoted weapon");
        Assert.Equal(0, me.GetItemByDataID(Starter, true, true)!.count);
        // The new-card list is one comma-separated string, so it is split to match a whole id and
        // not part of a longer one.
        Assert.Contains(Second.ToString(System.Globalization.CultureInfo.InvariantCulture), Popup_Weapon.GetNewCardsPrefs().Split(','), StringComparer.Ordinal);

        deck.Hide();
        var stats = GameManager.Get().ShowPopup<Popup_Stats>()!;
        // A row not yet built is null and fails the pattern, so this waits for both the row and an
        // enabled button.
        _game.StepUntil(() => Row(stats, "Vigour") is { btUpgrade.interactable: true }, "the Vigour row, affordable");
        Row(stats, "Vigour")!.btUpgrade.Press();
        _game.StepUntil(() => me.GetItemByDataID(Vigour, true, true)?.level >= 2, "the trained stat");
        // The room keeps its own record of the player, which may follow the item's update later,
        // so the rise is awaited.
        _game.StepUntil(() => RoomPower() > power, "the power raised in the room's record");
    }

    /// <summary>
    /// Looks a row up by its displayed name; null when no row shows it.
    /// </summary>
    private static Popup_Stats_Cell? Row(Popup_Stats stats, string name)
    {
        var rows = new List<Popup_Stats_Cell>();
        stats.Owner.GetComponentsInChildren(rows);
        return rows.Find(r => r.txtName.Value == name);
    }

    /// <summary>
    /// Gives 0 when there is no room or no record of the player in it.
    /// </summary>
    private static float RoomPower() => Room.Get()?.myTRoomPlayer?.game?.power ?? 0f;

    private static void Press(SceneObject window, string button) => Utility.Get<AnimatedButton>(window, button)!.Press();

    // Copies come from summons and rewards, which this road does not walk: the server's record and the model's get the same count.
    private void GiveCopies(MyPlayer me, int count)
    {
        // The server's own loops use this state too, so the count is changed under its Gate.
        lock (_game.Server.State.Gate)
            PlayerStats.Owned(_game.Server.State.Accounts.ById(me.id)!, Starter)!.count = count;
        var item = me.GetItemByDataID(Starter, true, true)!;
        // Only count differs from the present item; id, level and slot are copied so the update
        // changes nothing else.
        me.HandleTItemUpdated(new TItem { id = item.id, dataID = item.dataID, level = item.level, count = count, slot = item.slot });
    }
}
