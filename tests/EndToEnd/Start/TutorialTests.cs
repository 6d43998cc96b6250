using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Progression;
using Client.Scenes;
using Client.Items;
using Client.UI;
using Client.UI.Cells;
using Client.UI.Popups;
using Engine.Objects;
using Engine.Settings;

namespace EndToEnd.Start;

/// <summary>A new player's tutorial against the local server, from the naming window to its end.</summary>
/// <remarks>
/// The lessons inside the stats, guide-quest, weapon and inventory windows are passed over while the game lacks
/// those windows; the rest runs as a player meets it: speech, touches, a field visit, monsters and rewards.
/// </remarks>
[Collection("Managers")]
public sealed class TutorialTests : GameSessionTests
{
    private static Tutorial_Lobby Tutorial => Tutorial_Lobby.Get()!;

    private static int Stored => AppSettings.Store.Get(Tutorial_Lobby.StepSetting);

    private protected override GameSession Open() => GameSession.InTown(nameNewGuests: false);

    protected override void Prepare()
    {
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectCharacter>() is not null, "the naming window");
        var naming = GameManager.Get().GetPopup<Popup_SelectCharacter>()!;
        naming.inputSetName.Text = "Wren";
        naming.btOK.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectCharacter>() is null, "the named player");
    }

    [Fact]
    public void NewPlayer_RunsTheTutorialToItsEnd_WithARestartInTheMiddle()
    {
        // Named: the guide speaks; nothing is stored until the first touch.
        Settle();
        Assert.Equal(100, Tutorial_Lobby.step);
        Assert.Equal(Tutorial_Lobby.NOT_STARTED, Stored);
        Assert.True(Tutorial_Lobby.panelVisible);
        Assert.Equal(Tutorial_Lobby.GetTutorialMessage(100), Tutorial.txtChat!.Value);
        Assert.True(Scene_Lobby.ClickDisabled is false);

        foreach (var next in new[] { 101, 102, 103, 104 })
        {
            Touch();
            Assert.Equal(next, Stored);
        }
        Settle();
        Assert.False(Tutorial_Lobby.panelVisible);
        Assert.False(Tutorial.goPanel!.ActiveSelf);

        // A restart at 104 keeps the panel hidden and waits for the first field.
        Game.Start();
        Game.StepUntilInTown();
        Settle();
        Assert.Equal(104, Tutorial_Lobby.step);
        Assert.False(Tutorial.goPanel!.ActiveSelf);

        Travel(Tutorial_Lobby.INTRO_FIELD_ID);
        Settle();
        Assert.Equal(105, Tutorial_Lobby.step);
        Assert.Equal(Tutorial_Lobby.GetTutorialMessage(105), Tutorial.txtChat!.Value);
        Touch();
        Assert.Equal(200, Stored);

        // Slimes until level 2: the stat lesson speaks, then passes over the stats window the game lacks.
        for (var i = 0; i < 40 && Tutorial_Lobby.step == 200; i++)
        {
            Defeat(2001, 1);
            Game.FastForwardStepping(0.05);
        }
        Game.StepUntil(() => Tutorial_Lobby.step == 201, "the level-up lesson");
        Settle();
        Assert.Equal(Tutorial_Lobby.GetTutorialMessage(201), Tutorial.txtChat!.Value);
        // The stats window: only the first row's training goes on, and the window closes after it.
        Touch();
        Game.StepUntil(() => Tutorial_Lobby.step == 203 && Tutorial.goPanel!.ActiveSelf == false, "the hand on the stats button");
        Assert.NotNull(UICursor.Get(Scene_Lobby.Get()!.goStats!.Parent!));
        Press("BtnWeapons");
        Assert.Null(GameManager.Get().GetPopup<UIPopup>());
        Press("BtnStats");
        var stats = GameManager.Get().GetPopup<Popup_Stats>()!;
        Assert.True(stats.blockHide);
        Game.Runner.Step();
        Assert.True(HandOn(FirstRowUpgrade(stats).Owner), "no hand on the first row's raise button");
        FirstRowUpgrade(stats).Press();
        Assert.Equal(204, Tutorial_Lobby.step);
        Game.FastForwardStepping(UICursor.FadeSeconds * 2);
        Assert.False(HandOn(FirstRowUpgrade(stats).Owner), "the hand stayed on the raise button");
        Assert.True(HandOn(stats.Owner.Find("Close")!), "no hand on the stats window's Close");
        stats.Hide();
        Game.StepUntil(() => Tutorial_Lobby.step == 300, "the guide lesson's wait");
        Game.StepUntil(() => MyPlayer.Get()!.IsAchievementGotReward(Tutorial_Lobby.LEVEL_UP_ACH_ID), "the level-up reward");

        // The first guide chapter: five slimes and three stalkers (the tonic is carried from the start).
        Defeat(2001, 5);
        Defeat(2002, 3);
        Game.StepUntil(() => Tutorial_Lobby.step == 301, "the guide lesson");
        Touch();
        // The guide window: the hand leads to the chapter reward, and the window may close only once it is taken.
        Game.StepUntil(() => Tutorial_Lobby.step == 303, "the hand on the guide panel");
        if (GameManager.Get().GetPopup<Popup_GuideQuest>() is null)
            Scene_Lobby.Get()!.OnGuideQuest(1, 1);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GuideQuest>()?.btMainReward.interactable == true, "the chapter reward to take");
        var guide = GameManager.Get().GetPopup<Popup_GuideQuest>()!;
        Game.FastForwardStepping(0.1);
        Assert.True(guide.blockHide);
        guide.btMainReward.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.Shop.Popup_GotItems_Simple>() is not null, "the chapter reward window");
        GameManager.Get().GetPopup<Client.Shop.Popup_GotItems_Simple>()!.OnOK();
        Game.StepUntil(() => Tutorial_Lobby.step == 304, "the hand on the close button");
        Assert.False(guide.blockHide);
        guide.Hide();
        Game.StepUntil(() => Tutorial_Lobby.step == 400, "the weapon lesson");
        Game.StepUntil(() => MyPlayer.Get()!.GetItemByDataID(Tutorial_Lobby.GUIDE_COMPLETE2_EQUIP_WEAPON_ID, true, true) is not null, "the chapter's dagger");
        // The weapon window: the chapter's dagger is equipped, then the window closes.
        Touch();
        Game.StepUntil(() => Tutorial_Lobby.step == 402, "the hand on the weapon button");
        Press("BtnWeapons");
        var weapons = GameManager.Get().GetPopup<Popup_Weapon>()!;
        // The hand leads from the dagger's cell to the details' equip button, the guide's OK, then Close.
        var dagger = GuideWeaponCard(weapons);
        var daggerCell = dagger.Owner.GetComponentInParent<WeaponCard>()!.Owner;
        Assert.True(HandOn(daggerCell), "no hand on the dagger's cell");
        dagger.bt!.Press();
        var details = GameManager.Get().GetPopup<Popup_WeaponInfo>()!;
        Game.FastForwardStepping(UICursor.FadeSeconds * 2);
        Assert.False(HandOn(daggerCell), "the hand stayed on the dagger's cell");
        var equip = details.Owner.Find("Equip")!;
        Assert.True(HandOn(equip), "no hand on the details' equip button");
        equip.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => weapons.selectCard is not null, "the guide panel");
        var ok = weapons.Owner.Find("OK")!;
        Assert.True(HandOn(ok), "no hand on the guide's OK");
        Assert.False(weapons.Owner.Find("Cancel")!.ActiveSelf);
        ok.GetComponent<AnimatedButton>()!.Press();
        Assert.Equal(403, Tutorial_Lobby.step);
        Game.FastForwardStepping(UICursor.FadeSeconds * 2);
        Assert.False(HandOn(ok), "the hand stayed on the guide's OK");
        Assert.True(HandOn(weapons.Owner.Find("Close")!), "no hand on the weapon window's Close");
        Game.FastForwardStepping(0.5);
        weapons.Hide();
        Game.StepUntil(() => Tutorial_Lobby.step == 500, "the potion lesson");
        Touch();
        Assert.Equal(501, Stored);
        Touch();

        // The bag: only the first quick slot reacts, opening the potion chooser, which points at the red tonic and
        // cannot be closed until a potion is chosen; the choice ends the lesson, which is over when the bag closes.
        Game.StepUntil(() => Tutorial_Lobby.step == 503, "the hand on the bag button");
        Press("BtnInventory");
        var bag = GameManager.Get().GetPopup<Popup_Inventory>()!;
        Game.Runner.Step();
        var quick = Utility.Search(bag.Owner, "Quick0")!;
        Assert.True(HandOn(quick), "no hand on the first quick slot");
        quick.GetComponentInChildren<AnimatedButton>()!.Press();
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Game.Runner.Step();
        chooser.OnCancel();
        Assert.True(chooser.IsAlive);
        var red = chooser.cells[Tutorial_Lobby.HOW_TO_USE_POTION_EQUIP_POTION_ID];
        Assert.NotNull(UICursor.Get(red));
        red.GetComponent<AnimatedButton>()!.Press();
        Assert.Equal(504, Tutorial_Lobby.step);
        Game.FastForwardStepping(UICursor.FadeSeconds * 2);
        Assert.False(HandOn(quick), "the hand stayed on the quick slot");
        Assert.True(HandOn(bag.Owner.Find("Close")!), "no hand on the bag's Close");
        Game.FastForwardStepping(0.3);
        foreach (var open in GameManager.Get().popups.ToArray())
            open.Hide();
        Game.StepUntil(() => Tutorial_Lobby.step == 505, "the last words");
        Touch();
        Touch();

        Game.StepUntil(() => MyPlayer.Get()!.IsAchievementCompleted(Tutorial_Lobby.END_ACH_ID), "the tutorial's end reported");
        Assert.Equal(Tutorial_Lobby.END, Stored);
        Assert.Equal("END", GameSession.Analytics.Last(Tutorial_Lobby.AnalyticsEvent)!["step"]!.ToString());
        Settle();
        Assert.False(Tutorial_Lobby.panelVisible);
    }

    // The field the tutorial sends a new player to asks for no more power than a new player has: the way there
    // carries no "stronger than you" warning.
    [Fact]
    public void NewPlayer_GoesToTheTutorialsFirstField_WithoutAPowerWarning()
    {
        Game.StepUntil(() => MyPlayer.Get()!.stats.power > 0f, "the new player's stats");
        var field = ResourceMap.Get(Tutorial_Lobby.INTRO_FIELD_ID)!;
        Assert.True(MyPlayer.Get()!.stats.power >= field.battlePower, $"power {MyPlayer.Get()!.stats.power} against the {field.battlePower} the field asks");

        QuickMove.JoinRoom(field, null, null);
        Assert.Null(GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>());
        Game.StepUntil(() => GameContainer.Get()?.resMap?.id == field.id, "the first field");
    }

    // A player who does a lesson's step before the tutorial asks for it: the lesson goes on or skips ahead, and
    // the window the lesson would hold closes with its Close (or the back key). "at N" is the lesson's window step,
    // reached with the hand on its HUD button, as the tutorial leaves it; the others let the tutorial arrive there.
    [Theory]
    [InlineData("already in the first field", 104, 105)]
    [InlineData("first stat trained while the gold lasted, at 203", 203, 300)]
    [InlineData("chapter reward taken", 300, 400)]
    [InlineData("chapter reward taken, at 303", 303, 400)]
    [InlineData("chapter reward taken, at 303, back key", 303, 400)]
    [InlineData("dagger equipped", 400, 500)]
    [InlineData("dagger equipped, at 402", 402, 500)]
    [InlineData("tonic on the first quick slot, at 503, chosen again", 503, 505)]
    public void LessonStep_DoneBeforeTheTutorialAsks_TheLessonGoesOnOrSkipsAhead_AndItsWindowCloses(string early, int lesson, int after)
    {
        // The guide's first words have shown; the tutorial then waits for the first level-up, the HUD free.
        Settle();
        Tutorial_Lobby.SaveTutorial(200, true);
        Settle();
        if (early.StartsWith("chapter", StringComparison.Ordinal) || early.StartsWith("dagger", StringComparison.Ordinal))
            TakeTheFirstChapterReward();
        if (early.StartsWith("dagger", StringComparison.Ordinal))
            EquipTheDagger();
        if (early.StartsWith("tonic", StringComparison.Ordinal))
            PutTheTonicOnTheFirstQuickSlot();
        if (early.StartsWith("first stat", StringComparison.Ordinal))
            TrainTheFirstStatWhileTheGoldLasts();
        if (early.StartsWith("already in", StringComparison.Ordinal))
            Travel(Tutorial_Lobby.INTRO_FIELD_ID);
        Assert.Null(GameManager.Get().GetPopup<UIPopup>());

        if (lesson is 104 or 300 or 400)
        {
            // The lesson's words would ask for what is done: the tutorial goes past them by itself.
            Tutorial_Lobby.SaveTutorial(lesson, true);
        }
        else
        {
            Tutorial_Lobby.SaveTutorial(lesson, false);
            Press(lesson switch { 203 => "BtnStats", 303 => "", 402 => "BtnWeapons", _ => "BtnInventory" });
            var window = GameManager.Get().GetPopup<UIPopup>()!;
            Assert.NotNull(window);
            // The potion lesson goes on: the tonic chosen again for the first slot ends it, and only then the bag may close.
            if (early.EndsWith("chosen again", StringComparison.Ordinal))
            {
                Assert.True(window.blockHide);
                PutTheTonicOnTheFirstQuickSlot((Popup_Inventory)window);
                Assert.Equal(504, Tutorial_Lobby.step);
            }
            Assert.False(window.blockHide);
            if (window is Popup_GuideQuest guide)
                Assert.Equal(1, guide.level);
            if (early.EndsWith("back key", StringComparison.Ordinal))
                Game.Input.Press(Engine.Input.Key.Escape);
            else
                Utility.Search(window.Owner, "Close")!.GetComponent<AnimatedButton>()!.Press();
            Game.StepUntil(() => !window.IsAlive || !window.Owner.ActiveInHierarchy, "the lesson's window closed");
        }

        Game.StepUntil(() => Tutorial_Lobby.step >= after, "the tutorial past the lesson");
        Assert.Equal(after, Tutorial_Lobby.step);
        Settle();
        Assert.Null(GameManager.Get().GetPopup<UIPopup>());
        // 300 waits for the guide quests without a word; the other steps speak.
        if (after == 300)
            Assert.False(Tutorial_Lobby.panelVisible);
        else
            Assert.Equal(Tutorial_Lobby.GetTutorialMessage(after), Tutorial.txtChat!.Value);
    }

    // Chapter 1's quests done in the field and its reward taken from the guide panel, before the guide lesson.
    private void TakeTheFirstChapterReward()
    {
        Defeat(2001, 5);
        Defeat(2002, 3);
        Game.StepUntil(() => Tutorial_Lobby.IsGuideCompleted(), "the first chapter's quests");
        Press("");
        var guide = GameManager.Get().GetPopup<Popup_GuideQuest>()!;
        Game.StepUntil(() => guide.btMainReward.interactable, "the chapter reward to take");
        guide.btMainReward.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.Shop.Popup_GotItems_Simple>() is not null, "the chapter reward window");
        GameManager.Get().GetPopup<Client.Shop.Popup_GotItems_Simple>()!.OnOK();
        Game.StepUntil(() => MyPlayer.Get()!.IsAchievementGotReward(Tutorial_Lobby.LessonChapterMainId()), "the chapter reward taken");
        guide.btClose.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<UIPopup>() is null, "the guide window closed");
    }

    private void TrainTheFirstStatWhileTheGoldLasts()
    {
        Press("BtnStats");
        var stats = GameManager.Get().GetPopup<Popup_Stats>()!;
        for (var i = 0; i < 20 && FirstRowUpgrade(stats).interactable; i++)
        {
            var gold = MyPlayer.Get()!.tplayer.@private!.gameMoney;
            FirstRowUpgrade(stats).Press();
            Game.StepUntil(() => MyPlayer.Get()!.tplayer.@private!.gameMoney < gold, "the training paid");
            Game.FastForwardStepping(0.3);
        }
        Assert.False(FirstRowUpgrade(stats).interactable);
        Utility.Search(stats.Owner, "Close")!.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<UIPopup>() is null, "the stats window closed");
    }

    private void EquipTheDagger()
    {
        Game.StepUntil(() => MyPlayer.Get()!.GetItemByDataID(Tutorial_Lobby.GUIDE_COMPLETE2_EQUIP_WEAPON_ID, true, true) is not null, "the chapter's dagger");
        Press("BtnWeapons");
        var weapons = GameManager.Get().GetPopup<Popup_Weapon>()!;
        weapons.OnEquip(MyPlayer.Get()!.GetItemByDataID(Tutorial_Lobby.GUIDE_COMPLETE2_EQUIP_WEAPON_ID, true, true));
        weapons.Equip();
        Game.StepUntil(() => Tutorial_Lobby.IsLessonDone(Popup_Weapon.TutorialEquipStep), "the dagger in the deck");
        Utility.Search(weapons.Owner, "Close")!.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<UIPopup>() is null, "the weapon window closed");
    }

    private void PutTheTonicOnTheFirstQuickSlot()
    {
        Press("BtnInventory");
        var bag = GameManager.Get().GetPopup<Popup_Inventory>()!;
        PutTheTonicOnTheFirstQuickSlot(bag);
        Utility.Search(bag.Owner, "Close")!.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<UIPopup>() is null, "the bag closed");
    }

    private void PutTheTonicOnTheFirstQuickSlot(Popup_Inventory bag)
    {
        Utility.Search(bag.Owner, "Quick0")!.GetComponentInChildren<AnimatedButton>()!.Press();
        var chooser = GameManager.Get().GetPopup<Popup_PotionEquip>()!;
        Game.Runner.Step();
        chooser.cells[Tutorial_Lobby.HOW_TO_USE_POTION_EQUIP_POTION_ID].GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => MyPlayer.Get()!.tplayer.@private!.equipItems is { Count: > 0 } slots && slots[0].dataID == Tutorial_Lobby.HOW_TO_USE_POTION_EQUIP_POTION_ID, "the tonic on the first quick slot");
        Game.StepUntil(() => !chooser.IsAlive || !chooser.Owner.ActiveInHierarchy, "the chooser closed");
    }

    [Theory]
    [InlineData(203, "BtnStats", true)]
    [InlineData(203, "BtnWeapons", false)]
    [InlineData(203, "BtnInventory", false)]
    [InlineData(203, "BtnShop", false)]
    [InlineData(203, "BtnMenu", true)]
    [InlineData(402, "BtnWeapons", true)]
    [InlineData(402, "BtnStats", false)]
    [InlineData(503, "BtnInventory", true)]
    [InlineData(503, "BtnMove", false)]
    [InlineData(303, "BtnStats", false)]
    [InlineData(303, "BtnSettings", false)]
    [InlineData(104, "BtnShop", true)]
    public void LessonStep_HudButtons_OnlyTheLessonsOwnAndTheMenuAct(int step, string button, bool acts)
    {
        Settle();
        Tutorial_Lobby.SaveTutorial(step, false);

        Utility.Search(Scene_Lobby.Get()!, button)!.GetComponent<Engine.UI.Button>()!.Press();
        Game.FastForwardStepping(0.1);

        Assert.Equal(acts, GameManager.Get().GetPopup<UIPopup>() is not null);
    }

    [Fact]
    public void Pad_WhileTheGuideSpeaks_IsReleased_AndTheUnitStays_ThenWalksWhenThePanelGoes()
    {
        Settle();
        Assert.True(Tutorial_Lobby.panelVisible);
        var me = MyPlayerUnit.Get()!;
        var start = me.position.X;

        Game.Input.Hold(Engine.Input.Key.D);
        Game.FastForwardStepping(0.5);
        Assert.False(GameContainer.Get()!.dpadController!.touched);
        Assert.Equal(start, me.position.X, 0.01f);

        foreach (var _ in new[] { 101, 102, 103, 104 })
            Touch();
        Settle();
        Assert.False(Tutorial_Lobby.panelVisible);
        Game.StepUntil(() => me.position.X > start + 0.5f, "the unit walking once the panel is gone");
        Game.Input.Release(Engine.Input.Key.D);
    }

    [Fact]
    public void GuideToggle_DuringTheTutorial_IsRefused()
    {
        var folded = GameManager.Get().guideQuestFolded;

        Scene_Lobby.Get()!.OnToggleGuideQuest();

        Assert.Equal(folded, GameManager.Get().guideQuestFolded);
    }

    // A HUD button by name; the empty name is the guide panel.
    private void Press(string button)
    {
        var pressed = button.Length == 0 ? Scene_Lobby.Get()!.btGuide! : Utility.Search(Scene_Lobby.Get()!, button)!.GetComponent<Engine.UI.Button>()!;
        pressed.Press();
        Game.FastForwardStepping(0.7);
    }

    // A shown hand at the target's place, in one of the open windows.
    private static bool HandOn(SceneObject target)
    {
        var at = target.GetComponent<Engine.UI.RectTransform>()!.Position;
        var hands = new List<UICursor>();
        foreach (var popup in GameManager.Get().popups)
            popup.Owner.GetComponentsInChildren(hands);
        return hands.Exists(h => h.Owner.ActiveInHierarchy && h.Owner.Name == UICursor.HandName
            && Vector3.Distance(h.Owner.GetComponent<Engine.UI.RectTransform>()!.Position, at) < 1f);
    }

    // The dagger the weapon lesson equips, among the weapon list's cards.
    private static Cell_Card GuideWeaponCard(Popup_Weapon weapons)
    {
        var cards = new List<Cell_Card>();
        weapons.Owner.Find("Items")!.GetComponentsInChildren(cards);
        return cards.First(c => c.titem?.dataID == Tutorial_Lobby.GUIDE_COMPLETE2_EQUIP_WEAPON_ID && c.Owner.ActiveInHierarchy);
    }

    // The training button of the stats window's top row.
    private static AnimatedButton FirstRowUpgrade(Popup_Stats stats)
    {
        var cells = new List<Popup_Stats_Cell>();
        stats.Owner.GetComponentsInChildren(cells);
        return cells.Where(c => c.Owner.ActiveInHierarchy).OrderByDescending(c => c.Owner.GetComponent<Engine.UI.RectTransform>()!.Position.Y).First().btUpgrade;
    }

    [Fact]
    public void OnTheWayToTheFirstField_TheHandPointsAtTheTownsWayOut_OnceItsButtonHasGrown()
    {
        foreach (var _ in new[] { 101, 102, 103, 104 })
            Touch();
        Settle();
        Assert.Equal(104, Tutorial_Lobby.step);

        // Right along the town's road, keeping to its middle, to the portal.
        Game.Input.Hold(Engine.Input.Key.D);
        Game.StepUntil(() =>
        {
            var y = MyPlayerUnit.Get()!.Transform.Position.Y;
            Hold(Engine.Input.Key.W, y < -0.3f);
            Hold(Engine.Input.Key.S, y > 0.3f);
            return Portal()?.cell is not null;
        }, "the town's portal button");
        Hold(Engine.Input.Key.W, false);
        Hold(Engine.Input.Key.S, false);
        Game.Input.Release(Engine.Input.Key.D);
        var cell = Portal()!.cell!;
        Assert.Null(UICursor.Get(cell));

        Game.FastForwardStepping(0.6);

        var hand = UICursor.Get(cell);
        Assert.NotNull(hand);
        Assert.True(hand.Owner.ActiveInHierarchy);
        var text = Client.Core.Utility.Get(cell, "Text")!.GetComponent<Engine.UI.RectTransform>()!.Position;
        Assert.Equal(new System.Numerics.Vector2(text.X, text.Y), new System.Numerics.Vector2(hand.Owner.GetComponent<Engine.UI.RectTransform>()!.Position.X, hand.Owner.GetComponent<Engine.UI.RectTransform>()!.Position.Y));
    }

    private MapNavigator? Portal()
    {
        var all = new List<MapNavigator>();
        Game.Runner.Runtime.Scenes.FindAll(all);
        return all.FirstOrDefault(n => n.IsAlive && n.type == MapNavigator.Type.PORTAL_NEXT);
    }

    private void Hold(Engine.Input.Key key, bool hold)
    {
        if (hold)
            Game.Input.Hold(key);
        else
            Game.Input.Release(key);
    }

    private void Settle() => Game.FastForwardStepping(1.2);

    private void Touch()
    {
        Settle();
        Tutorial.btMask!.Press();
        Game.FastForwardStepping(0.1);
    }

    private void Travel(int mapId)
    {
        QuickMove.JoinRoomByMapID(mapId, 1, "", true, null);
        Game.StepUntil(() => GameContainer.Get()?.resMap?.id == mapId && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "map " + mapId);
    }

    private void Defeat(int monster, int count)
    {
        for (var i = 0; i < count; i++)
            Game.Server.DefeatMonsterFor(MyPlayer.Get()!.id, monster);
    }
}
