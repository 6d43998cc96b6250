/*
 * Each test drives the client's own bag, gear window or decomposition panel, then steps frames
 * until the result shows in the player's record, the unit or the window. Prepare holds every test
 * back until the unit and at least four gear pieces are there, so the tests can pick pieces by
 * their data id. Gear and Stones read the record afresh on each call, which lets a test compare
 * counts before and after a request. Where chance decides, Roll replaces the server's random
 * source so that the outcome is fixed.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Protocol.Messages;

namespace EndToEnd.Items;

/// <summary>The bag and gear against the local servers: places, enhancement, wearing, decomposition and power.</summary>
[Collection("Managers")]
public sealed class ItemsTests : GameSessionTests
{
    private const int Bracer = 22001;        // grade 1; its first enhancement always succeeds
    private const int RunedBracer = 22002;   // grade 3

    /// <summary>
    /// Gear gives an empty list while there is no player, so this condition is just false during
    /// the login and does not throw.
    /// </summary>
    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null && Gear().Count >= 4, "the starting gear");

    [Fact]
    public void ItemGrid_TwentyThreePlaces_FiveRowsTheLastWithThreeCells()
    {
        // The item's param1 is the number of places in the bag. With five to a row, 23 places fill
        // four rows and leave three in a fifth. It is set before the window opens, so the grid is
        // built from it.
        MyPlayer.Get()!.GetItemByDataID(ItemIDs.INVENTORY, true, true)!.param1 = 23;
        var bag = GameManager.Get().ShowPopup<Popup_Inventory>()!;
        bag.Initialize(Popup_Inventory.TAB_ITEMS);
        if (bag.tabBar.selected != Popup_Inventory.TAB_ITEMS)
            bag.tabBar.selected = Popup_Inventory.TAB_ITEMS;
        Game.StepUntil(() => bag.itemsTable.cells.Count > 0, "the item grid");
        // Position 0 is the bottom of the list. The step after it lets the table draw its rows
        // there, so that cells[^1] below is the row with the last three places.
        bag.itemsTable.scrollRect!.VerticalNormalizedPosition = 0f;
        Game.Runner.Step();

        Assert.Equal(5, bag.itemsTable.Count);
        Assert.Equal(5, bag.itemsTable.end);
        var last = bag.itemsTable.cells[^1];
        // The children are named from zero: "2" is the third place, the last that exists, while
        // "3" and "4" would be places 24 and 25.
        Assert.True(last.FindChild("2")!.ActiveSelf);
        Assert.False(last.FindChild("3")!.ActiveSelf);
        Assert.False(last.FindChild("4")!.ActiveSelf);
        Assert.StartsWith(MyPlayer.Get()!.GetItemsFromInventory(1).Count().ToString(System.Globalization.CultureInfo.CurrentCulture) + "/23", bag.itemsSpaceText, StringComparison.Ordinal);
    }

    [Fact]
    public void EquipmentGrid_DropOnAnEmptyPlace_TheServerMovesThePiece()
    {
        var bag = OpenGear();
        var piece = MyPlayer.Get()!.GetItemFromInventory(2, 0)!;
        const int empty = 7;
        // The target must be empty at the start: with a piece there, place 0 would not be left
        // empty as the test expects.
        Assert.Null(MyPlayer.Get()!.GetItemFromInventory(2, empty));

        // Raises the event of a finished drag directly, with the target place first and the
        // piece's present place second. Only the request is made here; the wait below sees the
        // piece's slot change.
        bag.equipmentsArea.Owner.Parent!.GetComponent<Client.UI.DragDropParent>()!.onSwapIndex.Invoke((empty, 0));
        Game.StepUntil(() => MyPlayer.Get()!.GetItem(piece.id)?.slot == empty, "the piece in its new place");

        Assert.Null(MyPlayer.Get()!.GetItemFromInventory(2, 0));
        // Looking the piece up by id and by place must lead to the same object, so the move left
        // no second copy of it.
        Assert.Same(MyPlayer.Get()!.GetItem(piece.id), MyPlayer.Get()!.GetItemFromInventory(2, empty));
    }

    [Fact]
    public void Enhance_SucceedsThenFailsThenGetsNoReply_EachTimeTheWindowComesBack()
    {
        var piece = Gear().First(i => i.dataID == Bracer);
        var stones = Stones();
        var window = Popup_EquipmentInfo.Open(piece, true)!;
        Game.StepUntil(() => window.levelText.Length > 0, "the window");
        Assert.Equal("Lv.1", window.levelText);

        // The try counts as running as soon as this returns, before any frame is stepped, and that
        // is what makes the Hide below a refused one.
        window.OnLevelUp();
        Assert.True(window.probInProgress);
        window.Hide(); // refused while the try runs
        Game.StepUntil(() => !window.probInProgress, "the first try");
        Assert.True(window.IsAlive);
        Assert.Equal(2, MyPlayer.Get()!.GetItem(piece.id)!.level);
        Assert.Equal("Lv.2", window.levelText);
        // Each answered try costs one stone whether it succeeds or not: one less here, two less
        // after the failure below, where the level stays at 2.
        Assert.Equal(stones - 1, Stones());

        // A roll at the top of the range fails any chance below 100%.
        Game.Server.Run(turn => turn.State.Chances = new Roll(0.999));
        window.OnLevelUp();
        Game.StepUntil(() => !window.probInProgress, "the failed try");
        Assert.Equal(2, MyPlayer.Get()!.GetItem(piece.id)!.level);
        Assert.Equal("Lv.2", window.levelText);
        Assert.Equal(stones - 2, Stones());

        Game.Server.WorldFaults.NoReply(Packet.Type.LevelUpItem);
        window.OnLevelUp();
        // No answer will end this try, so the game's time is moved on to let the wait for one run
        // out. The window must then come back with the level it had.
        Game.FastForward(16);
        Game.StepUntil(() => !window.probInProgress, "the try with no reply");
        Assert.Equal("Lv.2", window.levelText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnhanceButton_TheTryFlashesThePiece_ThenItsStateAndBurstsTellTheOutcome(bool fails)
    {
        var window = Popup_EquipmentInfo.Open(Gear().First(i => i.dataID == Bracer), true)!;
        Game.StepUntil(() => window.levelText.Length > 0, "the window");
        var enhance = window.Owner.Find("BtnLevelUp")!.GetComponent<Client.UI.AnimatedButton>()!;
        if (fails)
        {
            // The first step always succeeds; a roll at the top of the range fails the second.
            enhance.Press();
            Game.StepUntil(() => !window.probInProgress, "the first try");
            Game.Server.Run(turn => turn.State.Chances = new Roll(0.999));
        }

        enhance.Press();
        // The waits follow the order of the animation: the try's state, the flash at its height,
        // the outcome. The first two pass, so they have to be caught before waiting for the end.
        Game.StepUntil(() => window.probAnimator.CurrentState == Popup_EquipmentInfo.ProbTry, "the try's state");
        Game.StepUntil(() => window.flashAmount >= 0.99f, "the piece's flash at its height");
        Game.StepUntil(() => !window.probInProgress, "the outcome");

        var (success1, success2, fail) = window.probEffects;
        Assert.Equal(fails ? Popup_EquipmentInfo.ProbFailed : Popup_EquipmentInfo.ProbSucceed, window.probAnimator.CurrentState);
        // A success expects (true, true, false), both success bursts and no failure burst; a
        // failure expects (false, false, true).
        Assert.Equal((!fails, !fails, fails), (success1.IsPlaying, success2.IsPlaying, fail.IsPlaying));
        Assert.Equal(0f, window.flashAmount, 3);
        Game.StepUntil(() => window.probAnimator.CurrentState == Popup_EquipmentInfo.ProbIdle, "back to rest");
    }

    [Fact]
    public void WearEnhanceDecompose_TheBagStonesAndPowerFollowTheServer()
    {
        var worn = Gear().First(i => i.dataID == RunedBracer);
        var other = Gear().First(i => i.dataID == Bracer);
        var powerBefore = MyPlayer.Get()!.stats.power;
        var window = Popup_EquipmentInfo.Open(worn, true)!;

        window.OnEquip();
        // The pattern is false while the unit, its clothes or the second entry is missing, so e[1]
        // is read only once it exists.
        Game.StepUntil(() => MyPlayerUnit.Get()!.tunit?.clothes?.equipments is { Count: > 1 } e && e[1].id == worn.id, "the bracer on the unit");
        Game.StepUntil(() => MyPlayer.Get()!.stats.power > powerBefore, "the power with the bracer");
        Game.StepUntil(() => window.equipped, "the window seeing it worn");
        // Read only after the power has risen for the worn piece; an earlier reading would let
        // that rise pass for the enhancement's.
        var powerWorn = MyPlayer.Get()!.stats.power;

        // The runed bracer's first try succeeds at 95%: a roll at the bottom of the range makes it certain.
        Game.Server.Run(turn => turn.State.Chances = new Roll(0.0));
        window.OnLevelUp();
        Game.StepUntil(() => !window.probInProgress, "the enhancement");
        Assert.Equal(2, MyPlayer.Get()!.GetItem(worn.id)!.level);
        // The re-login after a success tells the room of the stronger piece.
        Game.StepUntil(() => MyPlayer.Get()!.stats.power > powerWorn, "the power after the enhancement");
        window.Hide();

        var bag = OpenGear();
        // Choosing a piece is enough to bring up the decomposition panel; decompose mode need not
        // be switched on first.
        bag.SelectOrDeselectEquipmentToDecompose(other);
        var panel = GameManager.Get().GetPopup<Popup_DecomposeEquipment>()!;
        Assert.Single(bag.selectedEquipments);
        // Counted after the enhancement above, which spent a stone itself, so that the difference
        // at the end is the decomposition's yield alone.
        var stones = Stones();
        var expected = panel.expectedUpStoneAmount;
        Assert.True(expected > 0);

        panel.OnDecompose();
        Game.AnswerAlert("the decomposition question");
        // Accepts both ways a piece can be gone: no record of it, or a record with a count of
        // zero.
        Game.StepUntil(() => MyPlayer.Get()!.GetItem(other.id) is not { count: > 0 }, "the piece gone");

        Assert.Equal(stones + expected, Stones());
        Assert.DoesNotContain(MyPlayer.Get()!.GetItemsFromInventory(2), i => i.id == other.id);
        Assert.False(bag.decomposeMode);
        Assert.Empty(bag.selectedEquipments);
    }

    [Fact]
    public void Decompose_WornOrLockedPiece_IsRefusedAtTheBagAndNeverSent()
    {
        var worn = Gear().First(i => i.dataID == RunedBracer);
        var locked = Gear().First(i => i.dataID == Bracer);
        ItemRequests.Wear(worn, 1, null);
        // Wearing goes through the server, so the checks below would meet a piece not yet worn
        // without this wait.
        Game.StepUntil(() => ItemChecks.IsWorn(worn), "the bracer worn");
        Popup_EquipmentInfo.Lock(locked);
        var bag = OpenGear();
        bag.EnableDecomposeMode();

        // Chosen before it was locked, a piece is still left out when the request goes out.
        bag.SelectOrDeselectEquipmentToDecompose(worn);
        bag.SelectOrDeselectEquipmentToDecompose(locked);
        // MayDecompose returns the pieces that may go, so an empty result means neither would be
        // sent. MayThrowAway answers for one piece, with null for a refusal.
        Assert.Empty(ItemChecks.MayDecompose(bag.selectedEquipments.Values));
        Assert.Null(ItemChecks.MayThrowAway(worn));
        Assert.Null(ItemChecks.MayThrowAway(locked));
    }

    private static List<TItem> Gear() => [.. MyPlayer.Get()?.GetItemsFromInventory(2) ?? []];

    private static int Stones() => MyPlayer.Get()!.GetItemByDataID(ItemIDs.GOD_STONE, true, true)?.count ?? 0;

    /// <summary>
    /// Reuses a bag that is already open, switches it to the gear tab and returns once the grid has
    /// cells.
    /// </summary>
    private Popup_Inventory OpenGear()
    {
        var bag = GameManager.Get().GetPopup<Popup_Inventory>() ?? GameManager.Get().ShowPopup<Popup_Inventory>()!;
        bag.Initialize(Popup_Inventory.TAB_EQUIPMENTS);
        Game.StepUntil(() => bag.equipmentsTable.cells.Count > 0, "the gear grid");
        return bag;
    }

    /// <summary>
    /// Gives the same roll every time. Against a 95% chance 0.0 succeeds and 0.999 fails, while a
    /// chance of 100% still succeeds at 0.999.
    /// </summary>
    private sealed class Roll(double value) : Random
    {
        public override double NextDouble() => value;

        /// <summary>
        /// Zero is within the range for any positive bound, so a whole-number pick takes the first
        /// choice.
        /// </summary>
        public override int Next(int maxValue) => 0;
    }
}
