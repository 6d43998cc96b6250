/*
 * Drives the weapon, promotion and stat windows through their buttons in a running game session,
 * then checks the client's model, the windows and the room's record. Several tests first seed
 * copies of the starter weapon through GiveCopies, then open a window, press, and step the game
 * until the reply has shown its effect. Replies arrive over later frames, so their results are
 * awaited with StepUntil, while what the client does by itself is asserted directly after the
 * press. Server faults are set before the press they should hit.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.UI;
using Client.UI.Cells;
using Client.UI.Popups;
using Engine.Objects;
using Engine.Settings;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Items;

/// <summary>
/// The weapon and training windows against the local servers: the road of levelling a weapon up, promoting it and
/// training a stat until the power rises; equipping, refusals, lost replies and the remembered grade.
/// </summary>
[Collection("Managers")]
public sealed class WeaponWindowTests : GameSessionTests
{
    private const int Starter = 10101;
    private const int Second = 10201;
    private const int Vigour = 5001;

    /// <summary>
    /// Four copies pay for the whole weapon road: the level-up to 2 spends one and leaves 3, and
    /// the promotion spends those three on one piece of the next weapon, leaving 0. The power is
    /// read before the first press, so the last wait proves a rise over that value.
    /// </summary>
    [Fact]
    public void LevelUpPromoteAndTrain_ThroughTheWindows_RaiseThePower()
    {
        var me = MyPlayer.Get()!;
        GiveCopies(me, 4);
        var power = RoomPower();

        var deck = GameManager.Get().ShowPopup<Popup_Weapon>()!;
        Game.StepUntil(() => Utility.Get<Client.UI.Cells.Cell_Card>(deck.Owner, "Cell_Card")?.titem?.dataID == Starter, "the starter in deck slot 0");
        var info = GameManager.Get().ShowPopup<Popup_WeaponInfo>()!.Initialize(me.GetItemByDataID(Starter, true, true)!, null);
        Press(info.Owner, "LevelUp");
        Game.StepUntil(() => me.GetItemByDataID(Starter, true, true)!.level == 2, "the weapon at level 2");
        Assert.Equal(3, me.GetItemByDataID(Starter, true, true)!.count);

        Press(info.Owner, "Upgrade");
        var promotion = GameManager.Get().GetPopup<Popup_WeaponUpgrade>()!;
        Assert.Equal(1, promotion.count);
        Press(promotion.Owner, "Upgrade");
        // The new weapon alone is not enough to go on: skipRefreshEdge is a hold that is up while
        // a promotion is under way, so the wait also runs until it is down again.
        Game.StepUntil(() => me.GetItemByDataID(Second, true, true) is not null && !me.skipRefreshEdge, "the promoted weapon");
        Assert.Equal(0, me.GetItemByDataID(Starter, true, true)!.count);
        // Ids of new weapons are kept in one comma-separated preference, so it is split and
        // matched whole; a plain substring search could hit part of a longer id.
        Assert.Contains(Second.ToString(System.Globalization.CultureInfo.InvariantCulture), Popup_Weapon.GetNewCardsPrefs().Split(','), StringComparer.Ordinal);

        deck.Hide();
        var stats = GameManager.Get().ShowPopup<Popup_Stats>()!;
        Game.StepUntil(() => Row(stats, "Vigour") is { btUpgrade.interactable: true }, "the Vigour row, affordable");
        Row(stats, "Vigour")!.btUpgrade.Press();
        Game.StepUntil(() => me.GetItemByDataID(Vigour, true, true)?.level >= 2, "the trained stat");
        Game.StepUntil(() => RoomPower() > power, "the power raised in the room's record");
    }

    /// <summary>
    /// A promotion takes three copies, so 2 and 3 lie on either side of the limit. The lobby badge
    /// and the Upgrade button in the details must give the same answer. Without gold the level-up
    /// is closed in both cases, so a lit badge here comes from the promotion.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void WeaponBadge_AndTheDetailsPromotion_KeepOneRule_WithoutGold(int copies, bool promotable)
    {
        var me = MyPlayer.Get()!;
        GiveCopies(me, copies);
        // Empties the gold in the client's model alone; the server's account is untouched, which
        // does no harm because this test buys nothing.
        me.tplayer.@private!.gameMoney = 0;
        var lobby = Client.Scenes.Scene_Lobby.Get()!;
        // The switch has to be on before InitBadge works the badges out again from the copies and
        // gold set above.
        GameManager.Get().bottomBadge = true;
        lobby.InitBadge(-1);
        var deck = GameManager.Get().ShowPopup<Popup_Weapon>()!;
        Game.StepUntil(() => DeckCard(deck, 0)?.titem?.dataID == Starter, "the starter in deck slot 0");
        DeckCard(deck, 0)!.bt!.Press();
        var info = GameManager.Get().GetPopup<Popup_WeaponInfo>()!;

        Assert.Equal(promotable, lobby.objWeaponNewBadge!.ActiveSelf);
        Assert.Equal(promotable, Utility.Get<AnimatedButton>(info.Owner, "Upgrade")!.interactable);
        Assert.False(info.canLevelUp);
    }

    /// <summary>
    /// Opens the details through the deck card and levels twice in the same window. A window that
    /// kept the item as it was on opening would fail here: the text, the copies and canLevelUp must
    /// follow the model after the first reply for the second press to work.
    /// </summary>
    [Fact]
    public void LevelUp_FromTheDeckCard_TheWindowShowsTheNewLevelAndCopies_AndTakesASecondPress()
    {
        var me = MyPlayer.Get()!;
        GiveCopies(me, 6);
        var deck = GameManager.Get().ShowPopup<Popup_Weapon>()!;
        Game.StepUntil(() => DeckCard(deck, 0)?.titem?.dataID == Starter, "the starter in deck slot 0");
        DeckCard(deck, 0)!.bt!.Press();
        var info = GameManager.Get().GetPopup<Popup_WeaponInfo>()!;
        Assert.Equal("Lv.1", info.levelText);

        for (var level = 2; level <= 3; level++)
        {
            Assert.True(info.canLevelUp);
            Press(info.Owner, "LevelUp");
            // A for loop shares one variable between its turns, so the lambda gets a copy that
            // stays fixed.
            var wanted = level;
            // Model and text are awaited together, because the window may redraw later than the
            // model changes.
            Game.StepUntil(() => me.GetItemByDataID(Starter, true, true)!.level == wanted && info.levelText == "Lv." + wanted, "the window at level " + wanted);
            var copies = me.GetItemByDataID(Starter, true, true)!.count;
            Assert.StartsWith(copies + "/", info.levelUpCopiesText, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Slots count from zero. The starter begins in slot 0, and equipping it into slot 2 must also
    /// empty slot 0: the weapon moves and is not doubled.
    /// </summary>
    [Fact]
    public void Equip_IntoSlotTwo_PreviewsThePowerAndTheRoomRecordMovesTheWeapon()
    {
        var starter = MyPlayer.Get()!.GetItemByDataID(Starter, true, true)!;
        var deck = GameManager.Get().ShowPopup<Popup_Weapon>()!;
        Game.Runner.Step();

        deck.OnEquip(starter);
        deck.SelectSlot(2, null);
        // Slot 2 holds nothing to compare with, so the first shown line of EquipInfo reads ???
        // instead of a number.
        Game.StepUntil(() => Value(deck.Owner, "EquipInfo") == "???", "the preview for an empty slot");
        Press(deck.Owner, "OK");

        // OK drops the selection before another frame is stepped; the room record and the deck's
        // cards follow later, with the server's answer.
        Assert.Null(deck.selectCard);
        Game.StepUntil(() => Room.Get()?.myTRoomPlayer?.game?.equipItems is { Count: 3 } slots && slots[2].dataID == Starter, "the room record with the weapon in slot 2");
        Game.StepUntil(() => DeckCard(deck, 2)?.titem?.dataID == Starter, "the deck's slot 2 showing it");
        Assert.Null(DeckCard(deck, 0)!.titem);
    }

    /// <summary>
    /// The button goes dead at the press and comes back with the refusal. The level is still 1 at
    /// the end, so the client must not count the level-up ahead of the server's answer.
    /// </summary>
    [Fact]
    public void LevelUp_Refused_ShowsTheServersMessageAndEnablesTheButtonAgain()
    {
        Game.Server.WorldFaults.Refuse(Packet.Type.LevelUpItem, StatusCode.CANNOT_DO_NOW, "Not <b>now</b>");
        var info = GameManager.Get().ShowPopup<Popup_WeaponInfo>()!.Initialize(MyPlayer.Get()!.GetItemByDataID(Starter, true, true)!, null);
        var button = Utility.Get<AnimatedButton>(info.Owner, "LevelUp")!;

        button.Press();
        Assert.False(button.interactable);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_CenterLabel>() is not null, "the centre label");

        Assert.True(button.interactable);
        Assert.Equal(1, MyPlayer.Get()!.GetItemByDataID(Starter, true, true)!.level);
    }

    /// <summary>
    /// With the reply withheld, the client's own deadline has to end the wait. Three copies allow
    /// one promotion and the press raises the hold. Once time has run past the deadline, the hold
    /// is down, the button is live and the promoted weapon has not appeared.
    /// </summary>
    [Fact]
    public void Promote_NoReply_ClearsTheHoldAndEnablesTheButtonAfterTheDeadline()
    {
        var me = MyPlayer.Get()!;
        GiveCopies(me, 3);
        var item = me.GetItemByDataID(Starter, true, true)!;
        Game.Server.WorldFaults.NoReply(Packet.Type.UpgradeItem);
        var window = GameManager.Get().ShowPopup<Popup_WeaponUpgrade>()!;
        window.Initialize(ResourceItem.Get(Starter)!, GameManager.Get().ShowPopup<Popup_WeaponInfo>()!.Initialize(item, null));
        var button = Utility.Get<AnimatedButton>(window.Owner, "Upgrade")!;
        Assert.Equal(1, window.count);

        button.Press();
        Assert.True(me.skipRefreshEdge);
        Game.FastForward(16);
        Game.StepUntil(() => !me.skipRefreshEdge, "the hold cleared");

        Assert.True(button.interactable);
        Assert.Null(me.GetItemByDataID(10201, true, true));
    }

    /// <summary>
    /// The stored value is a position among the choices, not a grade: 1 selects grade 3 out of four
    /// entries. It must be stored before the window is shown, which picks it up from the settings.
    /// </summary>
    [Fact]
    public void AutoPromote_StoredChoice_AsksThenSendsItsGrade()
    {
        AppSettings.Store.Set(Popup_WeaponAutoUpgrade.LastSelected, 1);
        var window = GameManager.Get().ShowPopup<Popup_WeaponAutoUpgrade>()!;
        Game.Runner.Step();
        Assert.Equal(3, window.grade);
        Assert.Equal(4, window.entries.Count);

        Press(window.Owner, "Upgrade");
        var text = Game.AnswerAlert("the confirmation");

        Assert.Contains(LocalizerUtility.L("Grade_3"), text, StringComparison.Ordinal);
        // The starter's one copy promotes nothing: the server says so and the window stays.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_CenterLabel>() is not null, "the refusal");
        Assert.False(MyPlayer.Get()!.skipRefreshEdge);
        Window_Cancel_RemembersTheChoice(window);
    }

    /// <summary>
    /// A refusal reaches the player as an alert here, which is answered, and the fault is cleared,
    /// before the second press. Reaching Lv.2 then shows that the refused try left nothing behind
    /// that keeps the rows from being redrawn.
    /// </summary>
    [Fact]
    public void Stats_RaiseRefused_LeavesTheWindowRefreshable()
    {
        Game.Server.WorldFaults.Refuse(Packet.Type.LevelUpItem, StatusCode.CANNOT_DO_NOW, "Later");
        var stats = GameManager.Get().ShowPopup<Popup_Stats>()!;
        Game.StepUntil(() => Row(stats, "Vigour") is { btUpgrade.interactable: true }, "the Vigour row");

        Row(stats, "Vigour")!.btUpgrade.Press();
        Game.StepUntil(() => GameSession.Alert is not null, "the refusal");
        Game.AnswerAlert("the refusal");
        Game.Server.WorldFaults.Clear(Packet.Type.LevelUpItem);
        Row(stats, "Vigour")!.btUpgrade.Press();

        Game.StepUntil(() => Row(stats, "Vigour")?.txtNowLevel.Value == "Lv.2", "the row redrawn at level 2");
    }

    /// <summary>
    /// Tab2 brings up the stat sheet. A line with something to explain has a live help button, as
    /// ATTACK does, while the one for ATTACK_INTERVAL stays disabled. Rows are found by their shown
    /// name, so the expected names go through the same localizer.
    /// </summary>
    [Fact]
    public void StatSheet_HelpMark_OpensTheTooltipWithTheBaseAndTheBonus()
    {
        var stats = GameManager.Get().ShowPopup<Popup_Stats>()!;
        Game.Runner.Step();
        Utility.Get<AnimatedButton>(stats.Owner, "Tab2")!.Press();
        Game.StepUntil(() => SheetRow(stats, LocalizerUtility.L("ATTACK")) is { bt.interactable: true }, "the attack line with its help");

        SheetRow(stats, LocalizerUtility.L("ATTACK"))!.bt.Press();

        Assert.NotNull(GameManager.Get().GetPopup<Popup_ItemTooltip>());
        Assert.Contains(LocalizerUtility.L("ATTACK_PERCENT_ADD"), SheetRow(stats, LocalizerUtility.L("ATTACK"))!.help, StringComparison.Ordinal);
        Assert.False(SheetRow(stats, LocalizerUtility.L("ATTACK_INTERVAL"))!.bt.interactable);
    }

    /// <summary>
    /// Searches the window anew on each call, so a wait sees rows that were built or redrawn after
    /// it began. Null means that no row shows that name yet.
    /// </summary>
    private static Popup_StatsInfo_Cell? SheetRow(Popup_Stats stats, string name)
    {
        var rows = new List<Popup_StatsInfo_Cell>();
        stats.Owner.GetComponentsInChildren(rows);
        return rows.Find(r => r.txtName.Value == name);
    }

    private static void Window_Cancel_RemembersTheChoice(Popup_WeaponAutoUpgrade window)
    {
        window.OnCancel();
        Assert.Equal(1, AppSettings.Store.Get(Popup_WeaponAutoUpgrade.LastSelected));
    }

    /// <summary>
    /// Null means there is no cell or card for the slot. An equipped slot that is merely empty
    /// still has its card, with a null titem, which is why callers check both.
    /// </summary>
    private static Cell_Card? DeckCard(Popup_Weapon deck, int slot) =>
        Utility.Search(deck.Owner, "Deck" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } cell ? Utility.Get<Cell_Card>(cell, "Cell_Card") : null;

    private static string? Value(SceneObject window, string list) =>
        Utility.Search(window, list) is { } column ? FirstShownValue(column) : null;

    /// <summary>
    /// A hidden line is passed over by its owner's active flag, so a value left in it cannot be
    /// taken for the shown one. Null when no line is shown.
    /// </summary>
    private static string? FirstShownValue(SceneObject column)
    {
        var lines = new List<NameValueLine>();
        column.GetComponentsInChildren(lines);
        return lines.Find(l => l.Owner.ActiveSelf)?.txtValue.Value;
    }

    private static Popup_Stats_Cell? Row(Popup_Stats stats, string name)
    {
        var rows = new List<Popup_Stats_Cell>();
        stats.Owner.GetComponentsInChildren(rows);
        return rows.Find(r => r.txtName.Value == name);
    }

    private static void Press(SceneObject window, string button) => Utility.Get<AnimatedButton>(window, button)!.Press();

    /// <summary>
    /// Takes the power from the room's record rather than from a window; 0 is returned while the
    /// room, the player or the game record is missing.
    /// </summary>
    private static float RoomPower() => Room.Get()?.myTRoomPlayer?.game?.power ?? 0f;

    // Copies come from summons and rewards, which this road does not walk: the server's record and the model's get the same count.
    private void GiveCopies(MyPlayer me, int count)
    {
        // The server's count has to change too, since the server decides from its own record
        // whether a level-up or promotion can be paid for.
        Game.Server.Run(turn => PlayerStats.Owned(turn.State.Accounts.ById(me.id)!, Starter)!.count = count);
        var item = me.GetItemByDataID(Starter, true, true)!;
        // The update is a new record, so the fields that should stay are copied over; one left out
        // would arrive as its default, such as level 0.
        me.HandleTItemUpdated(new TItem { id = item.id, dataID = item.dataID, level = item.level, count = count, slot = item.slot });
    }
}
