/*
 * Covers how potions get into, between and out of the two quick slots, Q (index 0) and E (index
 * 1), and the automatic potion settings and drink button that work with them. Every test starts
 * with the red tonic in Q and the blue one in E. Open and PressBagQuickSlot are two roads to the
 * chooser for a slot; Move reads what a cell says its choice would do, and Slot reads what the
 * player's record holds afterwards. Several tests make the World or Edge server refuse a step, to
 * pin down which state the slots and the window are left in.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.Scenes;
using Client.UI;
using Engine.UI;

namespace EndToEnd.Items;

/// <summary>The potion chooser and the automatic potion settings against the local servers.</summary>
[Collection("Managers")]
public sealed class PotionWindowsTests : GameSessionTests
{
    private const int Red = 50601;   // five of them, in slot 0 at the start
    private const int Blue = 50602;  // three, in slot 1

    /// <summary>
    /// Slot gives -1 until the player's record has arrived, so this waits through the login as well
    /// as for the potions.
    /// </summary>
    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null && Slot(0) == Red && Slot(1) == Blue, "the starting potions in their slots");

    [Fact]
    public void Chooser_ListsThePotionsMostFirst_TheSlotsOwnWithItsTakeOutButton()
    {
        var chooser = Open(1);

        // The order is by count, five red before three blue, and does not depend on the slot the
        // chooser was opened for.
        Assert.Equal([Red, Blue], Popup_PotionEquip.Potions(MyPlayer.Get()).Select(p => p.dataID));
        Assert.Equal(2, chooser.cells.Count);
        // The chooser is open for E, so only the blue tonic, which sits there, can be taken out;
        // the red one is in Q and has no button here.
        Assert.False(chooser.cells[Red].FindChild("UnEquip")!.ActiveSelf);
        Assert.True(chooser.cells[Blue].FindChild("UnEquip")!.ActiveSelf);
        // The name rises over the take-out button.
        Assert.Equal(Popup_PotionEquip.NameBase + Popup_PotionEquip.NameLift, chooser.cells[Blue].FindChild("Name")!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(Popup_PotionEquip.NameBase, chooser.cells[Red].FindChild("Name")!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal("Small Blue Tonic", chooser.cells[Blue].FindChild("Name")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Chooser_ThePotionAlreadyInTheSlot_ClosesAtOnceWithoutARequest()
    {
        var ran = 0;
        var chooser = GameManager.Get().ShowPopup<Popup_PotionEquip>()!;
        chooser.Initialize(0, () => ran++);

        chooser.Equip(MyPlayer.Get()!.GetItemByDataID(Red, true, true)!);

        // The callback has already run when Equip returns, with no frame stepped and so no answer
        // awaited. The window itself is gone only after the next step.
        Assert.Equal(1, ran);
        Game.Runner.Step();
        Assert.False(chooser.IsAlive);
        Assert.Equal(Red, Slot(0));
    }

    [Fact]
    public void BagQuickSlot_TheOtherSlotsPotion_SaysItSwaps_ThenSwapsAndTheWindowCloses()
    {
        var chooser = PressBagQuickSlot(0);
        Assert.Equal("In Q", Move(chooser, Red));
        // Both slots are filled, so the text names both moves. Where the chosen potion comes from
        // no slot, or the target is empty, only part of this applies, as the tests below show.
        Assert.Equal("Moves from E to Q; Small Red Tonic goes to E", Move(chooser, Blue));

        chooser.cells[Blue].GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => !chooser.IsAlive, "the window closed");

        // Nothing lost: the tonic that was in Q took the slot the blue one left.
        Assert.Equal(Blue, Slot(0));
        Assert.Equal(Red, Slot(1));
        // The field's potion buttons keep their own item, so they are checked apart from the
        // player's record.
        Assert.Equal(Blue, GameContainer.Get()!.potionButtons[0].titem?.dataID);
        Assert.Equal(Red, GameContainer.Get()!.potionButtons[1].titem?.dataID);
    }

    [Fact]
    public void EmptyPotionButton_TheTakenOutPotionIsListedAgain_AndEitherChoiceSaysWhatItMoves()
    {
        TakeBlueOutOfE();

        // With its slot empty, the field's button opens the chooser for that slot, where a filled
        // one has a potion to offer.
        GameContainer.Get()!.potionButtons[1].bt!.OnClick.Invoke();
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Assert.Equal(1, chooser.slot);
        Game.Runner.Step();
        // Sorted by data id, since the order of a dictionary's keys is no promise; 50601 comes
        // before 50602.
        Assert.Equal([Red, Blue], chooser.cells.Keys.Order());
        Assert.Equal("Goes in E", Move(chooser, Blue));
        // E is empty, so nothing has to go the other way and the text stops after the move itself.
        Assert.Equal("Moves from Q to E", Move(chooser, Red));

        chooser.cells[Blue].GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => !chooser.IsAlive, "the window closed");
        Assert.Equal(Red, Slot(0));
        Assert.Equal(Blue, Slot(1));
    }

    [Fact]
    public void Chooser_PotionFromNoSlot_SaysWhichComesOff_AndThatOneStaysInTheList()
    {
        TakeBlueOutOfE();

        var chooser = PressBagQuickSlot(0);
        Assert.Equal("Goes in Q; Small Red Tonic goes back to the bag", Move(chooser, Blue));
        chooser.cells[Blue].GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => !chooser.IsAlive, "the window closed");

        Assert.Equal(Blue, Slot(0));
        // The blue tonic came from the bag, not from E, so the red one has no slot to swap into: Q
        // changes hands and E stays empty.
        Assert.Equal(0, Slot(1));
        Assert.Contains(Red, Popup_PotionEquip.Potions(MyPlayer.Get()).Select(p => p.dataID));
    }

    [Fact]
    public void Chooser_EdgeLoginFailsAfterAMove_TheWorldKeepsBothPotions_AndTheWindowStays()
    {
        Game.Server.EdgeFaults.Refuse(Protocol.Messages.Packet.Type.LoginEdge, -1, "Busy");
        var chooser = PressBagQuickSlot(0);
        // Logins sent before the move are counted first, so that the wait below is met only by one
        // the move itself causes.
        var logins = Game.Sink.Entries.Count(e => e.Message == "Sent LoginEdge");

        chooser.cells[Blue].GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => Game.Sink.Entries.Count(e => e.Message == "Sent LoginEdge") > logins, "the Edge login after the move");
        // Waiting for the send first ties this zero to the refused login; on its own it would not
        // tell which login it came from.
        Game.StepUntil(() => GameManager.Get().edgeServerID == 0, "the refused Edge login");

        // The World server confirmed the whole swap before the Edge heard of it.
        Assert.Equal(Blue, Slot(0));
        Assert.Equal(Red, Slot(1));
        Assert.True(chooser.IsAlive);
    }

    [Fact]
    public void Chooser_PlacementRefusedAfterTheTakeOut_PutsThePotionBackInItsSlot()
    {
        // The take-out passes, the placement that follows is refused, the put-back passes.
        Game.Server.WorldFaults.RefuseAfter(Protocol.Messages.Packet.Type.UseCashItem, 1, Protocol.StatusCode.CANNOT_DO_NOW, "Not now");
        var chooser = PressBagQuickSlot(0);

        // Moving the blue tonic from E to Q takes more than one request: out of E, then into Q.
        // With the second refused it would be in neither slot, so the client has to send a third
        // that puts it back.
        chooser.cells[Blue].GetComponent<AnimatedButton>()!.Press();
        Assert.Equal("Not now", Game.AnswerAlert("the refused placement"));
        // The refusal comes after the take-out, so E has to be filled again for this to hold.
        Game.StepUntil(() => Slot(1) == Blue, "the blue tonic back in E");

        Assert.Equal(Red, Slot(0));
        Assert.True(chooser.IsAlive);
    }

    [Fact]
    public void Chooser_TakeOut_EmptiesTheSlotAndTheWindowStaysAndRedraws()
    {
        var chooser = Open(0);

        chooser.cells[Red].FindChild("UnEquip")!.GetComponent<AnimatedButton>()!.onClick.Invoke();
        // Waits for the record and the redrawn cell together, as the button may still show when
        // the slot is already empty.
        Game.StepUntil(() => Slot(0) == 0 && !chooser.cells[Red].FindChild("UnEquip")!.ActiveSelf, "the slot empty and the button gone");

        Assert.True(chooser.IsAlive);
        Assert.True(chooser.Owner.ActiveSelf);
        // The field's potion button now offers the chooser.
        Assert.Null(GameContainer.Get()!.potionButtons[0].titem);
    }

    [Fact]
    public void Chooser_InThePotionLesson_CannotBeClosedAndPointsAtTheRedTonic()
    {
        // The lesson's step is stored before the chooser opens, so the chooser finds it when it is
        // set up.
        Tutorial_Lobby.SaveTutorial(Popup_Inventory.PotionLessonStep, refresh: false);
        var chooser = Open(0);

        chooser.OnCancel();
        // A window that accepts its closing is gone after a step, so IsAlive tells something only
        // once this has run.
        Game.Runner.Step();

        Assert.True(chooser.IsAlive);
        Assert.NotNull(UICursor.Get(chooser.cells[Red]));
        Assert.Null(UICursor.Get(chooser.cells[Blue]));
    }

    [Fact]
    public void Settings_ShowTheStoredThreshold_AChoiceStoresItAndTheOptionsOutliveARestart()
    {
        // A threshold of 0.5 puts the slider a third of the way along and 0.7 puts it at two
        // thirds, so 0.2 of threshold is one third of the slider. The value is set before the
        // window is initialized, which reads it.
        GameManager.Get().autoPotionAt = 0.5f;
        var settings = GameManager.Get().ShowPopup<Popup_AutoPotionSettings>()!;
        settings.Initialize();

        Assert.Equal(0.333f, settings.slider.Value, 3);
        Assert.Contains("50%", settings.txtAutoPotionHP.Value, StringComparison.Ordinal);
        Assert.Contains("50%", settings.txtAutoPotionMP.Value, StringComparison.Ordinal);
        Assert.Equal(Red, settings.cell.titem?.dataID);

        settings.btns[2].onClick.Invoke();
        Game.FastForward(0.5);
        Assert.Equal(0.7f, GameManager.Get().autoPotionAt, 4);
        Assert.Contains("70%", settings.txtAutoPotionHP.Value, StringComparison.Ordinal);
        Assert.Equal(0.666f, settings.slider.Value, 3);

        // Only the health option is switched off. After the restart it must still be off while the
        // one for mana is on, which shows that the two are stored apart.
        settings.toggleHP.IsOn = false;
        Assert.False(GameManager.Get().autoPotionForHP);
        // The options are saved before the new game starts, so what is read after the restart has
        // come through the store. GameManager.Get is called again there to reach the new game's
        // manager.
        Game.Store.Save();
        Game.Start();
        Game.StepUntilInTown();
        Assert.False(GameManager.Get().autoPotionForHP);
        Assert.True(GameManager.Get().autoPotionForMP);
        Assert.Equal(0.7f, GameManager.Get().autoPotionAt, 4);
    }

    [Fact]
    public void Settings_Change_OpensTheChooserForTheFirstSlot_WhoseChoiceRedrawsTheSettings()
    {
        var settings = GameManager.Get().ShowPopup<Popup_AutoPotionSettings>()!;
        settings.Initialize();

        settings.OnSwitch();
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Assert.Equal(0, chooser.slot);
        // The settings show the potion in the first slot, so choosing the blue tonic for it must
        // also redraw the window underneath.
        chooser.Equip(MyPlayer.Get()!.GetItemByDataID(Blue, true, true)!);
        Game.StepUntil(() => !chooser.IsAlive, "the chooser closed");

        Assert.Equal(Blue, settings.cell.titem?.dataID);
    }

    [Fact]
    public void ItemWindow_Drink_KeepsTheQuickSlotRules_NothingAtFullHealth_AndOnceWithinTheCoolDown()
    {
        var sent = new List<Protocol.Messages.Packet.Type>();
        // Records the type of every packet handed to this hook, so the presses below can be judged
        // by what they would send.
        FieldLink.sendForTests = (type, _) => sent.Add(type);
        FieldLink.worldClockForTests = () => 1_000_000; // the World clock stands still: the cool-down never runs out here
        var bag = GameManager.Get().ShowPopup<Popup_Inventory>()!;
        bag.Initialize(Popup_Inventory.TAB_ITEMS);
        Game.StepUntil(() => bag.itemsTable.cells.Count > 0, "the item grid");
        var red = MyPlayer.Get()!.GetItemByDataID(Red, true, true)!;
        // The grid has five places to a row: a potion in slot 7 is in row 7 / 5 = 1, at place 7 %
        // 5 = 2.
        var place = bag.itemsTable.cells[red.slot / 5].GetComponent<Popup_Inventory.GridRow>()!.slots[red.slot % 5];
        place.onClick.Invoke();
        var window = GameManager.Get().GetPopup<Popup_Item>()!;
        Assert.Equal(red.id, window.titem?.id);
        var drink = window.Owner.Find("PotionButtons")!.Find("BtnUse")!.GetComponent<AnimatedButton>()!;
        var unit = MyPlayerUnit.Get()!.tunit!;

        unit.hp = unit.maxHP;
        drink.Press();
        // At full health the press sends nothing. It must not start the cool-down either, or the
        // first press at half health would be refused too and the list would stay empty.
        Assert.Empty(sent);

        unit.hp = unit.maxHP / 2;
        drink.Press();
        // The clock has not moved since the press before, so this one falls within the cool-down
        // and adds no second packet.
        drink.Press();
        Assert.Equal([Protocol.Messages.Packet.Type.UseEdgeCashItem], sent);
    }

    private Popup_PotionEquip Open(int slot)
    {
        // The slot travels as text after the colon in the popup's name, and the assertion below
        // confirms that it was read. The step then lets the chooser fill its cells, which callers
        // index straight away.
        GameManager.Get().ShowPopup("Popup_PotionEquip:" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Assert.Equal(slot, chooser.slot);
        Game.Runner.Step();
        return chooser;
    }

    private void TakeBlueOutOfE()
    {
        var chooser = Open(1);
        chooser.cells[Blue].FindChild("UnEquip")!.GetComponent<AnimatedButton>()!.Press();
        // Waits for both the record and the field's button, since the test that presses that
        // button next needs it to be empty.
        Game.StepUntil(() => Slot(1) == 0 && GameContainer.Get()!.potionButtons[1].titem is null, "E empty");
        // Taking a potion out leaves the chooser open. It is closed here so that a later GetPopup
        // finds the newly opened one.
        chooser.OnCancel();
        Game.StepUntil(() => !chooser.IsAlive, "the chooser closed");
    }

    // The player's road to the chooser: the bag's items tab, a quick slot.
    private Popup_PotionEquip PressBagQuickSlot(int slot)
    {
        var bag = GameManager.Get().ShowPopup<Popup_Inventory>()!;
        bag.Initialize(Popup_Inventory.TAB_ITEMS);
        Game.Runner.Step();
        bag.Owner.Find("Quick" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<AnimatedButton>()!.Press();
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Assert.Equal(slot, chooser.slot);
        Game.Runner.Step();
        return chooser;
    }

    private static string Move(Popup_PotionEquip chooser, int dataID) => chooser.cells[dataID].FindChild("Move")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Tells three cases apart: a data id for a potion, 0 for an empty slot, and -1 when there is
    /// no player, no list yet or no entry at that index.
    /// </summary>
    private static int Slot(int index) =>
        MyPlayer.Get()?.tplayer.@private?.equipItems is { } entries && index < entries.Count ? entries[index].dataID : -1;
}
