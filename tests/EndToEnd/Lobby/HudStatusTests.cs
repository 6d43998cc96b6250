/*
 * Puts the town's HUD through changes and reads the result off the lobby scene's own objects.
 * Chat, mail and experience are caused on the server's side, by a scripted second client or
 * through Game.Server, and the game is stepped until the effect arrives. Health is changed by
 * handing the player's unit an altered copy of its record. Animated parts are read over several
 * frames, since a single look could miss them.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.Social;
using Client.UI;
using EndToEnd.Social;
using Protocol.Messages;

namespace EndToEnd.Lobby;

/// <summary>The HUD's status side in the town against the local servers: the direct-chat bubble, the badges, the bars and the low-health flash.</summary>
[Collection("Managers")]
public sealed class HudStatusTests : GameSessionTests
{
    private const int Cache = 15101;

    /// <summary>
    /// A scripted second client befriends the player, joins a chat with them and writes one line.
    /// The join has to come first, because the line is addressed by the chat id in its reply.
    /// Opening the chat from the bubble must also put the bubble out.
    /// </summary>
    [Fact]
    public async Task DirectLineFromAFriend_ShowsTheBubbleAndTheFriendsBadge_AndTheBubbleOpensTheirChat()
    {
        var lobby = Scene_Lobby.Get()!;
        await using var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var other = await SocialRoadTests.BefriendAsync(Game, world);
        var me = MyPlayer.Get()!.id;
        Assert.False(lobby.goDirectChats!.ActiveSelf);

        await world.SendAsync(Packet.Type.JoinChat, new JoinChat { targetID = me });
        var direct = await SocialRoadTests.UntilAsync<JoinChat.Result>(world, Packet.Type.JoinChatResult, _ => true);
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = direct.chat!.id, message = new TChatMessage { text = "over here" } });
        Game.StepUntil(() => lobby.goDirectChats.ActiveSelf, "the direct-chat bubble");

        // Rows in the bubble are named by position, so "0" is the first.
        var row = Utility.Search(lobby.goDirectChats, "0")!;
        Assert.Equal(other.@public!.name, Utility.Search<Engine.UI.Text>(row, "Name")!.Value);
        Assert.Equal("over here", Utility.Search<Engine.UI.Text>(row, "Body")!.Value);
        Assert.True(lobby.objFriendNewBadge!.ActiveSelf);

        row.GetComponent<Engine.UI.Button>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_FriendChat>() is not null, "the friend chat");
        Assert.Equal(other.@public.name, GameManager.Get().GetPopup<Popup_FriendChat>()!.txtName.Value);
        Assert.False(lobby.goDirectChats.ActiveSelf);
    }

    /// <summary>
    /// The same cache lies in the bag in both cases, so the bottomBadge switch alone decides
    /// whether the badge is lit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CacheInTheBag_RaisesTheBagBadge_WhenTheBottomBadgesAreOn(bool bottomBadges)
    {
        var lobby = Scene_Lobby.Get()!;
        var me = MyPlayer.Get()!;
        // The time passed is an hour ahead of the server's own clock, not the machine's, as the
        // two may differ.
        Game.Server.Run(turn => turn.World.SendMail(turn.State.Accounts.ById(me.id)!, "A cache", new TItem { dataID = Cache, count = 1 }, turn.State.Clock.UnixSeconds + 3600));
        var mailbox = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        Game.StepUntil(() => mailbox.mails.Any(m => m.item?.dataID == Cache) && !me.skipRefreshEdge, "the cache's letter");
        mailbox.OnRead(mailbox.mails.Single(m => m.item?.dataID == Cache).id);
        Game.StepUntil(() => me.CountItems(Cache) >= 1, "the cache in the bag");
        GameManager.Get().HideAllPopups<Client.UI.UIPopup>();

        // As the settings window's badge switch does.
        GameManager.Get().bottomBadge = bottomBadges;
        lobby.InitBadge(-1);

        Assert.Equal(bottomBadges, lobby.objInventoryNewBadge!.ActiveSelf);
    }

    /// <summary>
    /// The badge is already lit on entering the town and goes dark once Tab1 of the events window
    /// is shown. The contents are awaited before the tab is pressed, because the window can be open
    /// before its notices are there.
    /// </summary>
    [Fact]
    public void NewNotices_RaiseTheEventsBadge_UntilTheEventsWindowShowsThem()
    {
        var lobby = Scene_Lobby.Get()!;
        Assert.True(lobby.objEventNewBadge!.ActiveSelf);

        Utility.Search(lobby, "BtnEvent")!.GetComponent<Engine.UI.Button>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.Events.Popup_Event>() is { contents.ActiveSelf: true }, "the events window with its notices");
        var events = GameManager.Get().GetPopup<Client.Events.Popup_Event>()!;
        Utility.Search(events.Owner, "Tab1")!.GetComponent<AnimatedButton>()!.Press();
        Game.Runner.Step();

        Assert.False(lobby.objEventNewBadge.ActiveSelf);
    }

    /// <summary>
    /// Defeats one monster at a time and stops as soon as the level moves, so that a single level
    /// is gained and the analytics entry can be compared with level + 1. The limit of 200 ends the
    /// loop if the level stays put, and the wait after it then fails.
    /// </summary>
    [Fact]
    public void LevelUp_InTheScene_ShowsTheLevelUpLight_TheServerTakesIt_AndTheLevelUpWindowFollows()
    {
        var me = MyPlayer.Get()!;
        var level = me.tplayer.@public!.level;

        for (var i = 0; i < 200 && MyPlayer.Get()!.tplayer.@public!.level == level; i++)
        {
            Game.Server.DefeatMonsterFor(me.id, 2001);
            Game.FastForwardStepping(0.05);
        }
        Game.StepUntil(() => MyPlayer.Get()!.tplayer.@public!.level > level, "a level up");
        Game.StepUntil(() => GameContainer.Get()!.shots.Any(s => s.resSkill?.id == Scene_Lobby.LevelUpSkill1), "the level-up light");
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.UI.Popups.Popup_PlayerLevelUp>() is not null, "the level-up window");

        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), GameSession.Analytics.Last("Level_Up")!["level"]!.ToString());
        // The server keeps a count of level-up celebrations for the member; it is back at 0 once
        // the skills the client used for them have been taken.
        Game.StepUntil(
            () => Game.Server.Run(turn => turn.State.Rooms.MemberOf(me.id)!.LevelUpCelebrations == 0),
            "both level-up skills taken by the server");
    }

    // The level the HUD shows and the level on the player's own name plate follow the same push, level after level.
    [Fact]
    public void LevelUps_TheNamePlateShowsTheLevelTheHudShows()
    {
        var me = MyPlayer.Get()!;
        var lobby = Scene_Lobby.Get()!;
        var start = me.tplayer.@public!.level;
        // Two levels in a row show that the plate keeps following and does not stop after one
        // change.
        for (var target = start + 1; target <= start + 2; target++)
        {
            for (var i = 0; i < 400 && MyPlayer.Get()!.tplayer.@public!.level < target; i++)
            {
                Game.Server.DefeatMonsterFor(me.id, 2001);
                Game.FastForwardStepping(0.05);
            }
            var reached = target;
            Game.StepUntil(() => MyPlayer.Get()!.tplayer.@public!.level >= reached, "level " + reached);
            // The level is read again because it may have gone past the target by now; the HUD and
            // the plate are compared with the level really held.
            var shown = MyPlayer.Get()!.tplayer.@public!.level;
            var text = "Lv. " + shown.ToString(System.Globalization.CultureInfo.CurrentCulture);
            Game.StepUntil(() => lobby.txtLevel!.Value == text, "the HUD's " + text);
            var plate = MyPlayerUnit.Get()!.starter!;
            Assert.Equal(shown, plate.level);
            Assert.StartsWith("<color=#FFFD00>Lv." + shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>", plate.txtPlayerName, StringComparison.Ordinal);
            // Clears the windows before the next round. ToArray makes a copy, so hiding a popup
            // can change the list without breaking the loop.
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Hide();
        }
    }

    /// <summary>
    /// With a maxHP of 1000, hurt.hp is 600. After one step the number already reads 600 while the
    /// bar is still on its way, between 0.61 and 0.99; once BarSeconds has passed, it rests at 0.6.
    /// </summary>
    [Fact]
    public void HpChange_SlidesTheBarOverAFifthOfASecond_TheNumberAtOnce()
    {
        var lobby = Scene_Lobby.Get()!;
        var unit = MyPlayerUnit.Get()!;
        var before = unit.tunit!;
        Assert.Equal(1f, lobby.sliderHp!.Value, 3);

        var hurt = Copy(before);
        // Above the share at which the automatic potion would drink and heal it again.
        hurt.hp = before.maxHP * 6 / 10;
        unit.HandleTUnit(hurt, false);
        Game.Runner.Step();

        Assert.Equal(hurt.hp.ToString(System.Globalization.CultureInfo.CurrentCulture), lobby.txtHp!.Value);
        Assert.InRange(lobby.sliderHp.Value, 0.61f, 0.99f);
        Game.FastForwardStepping(Scene_Lobby.BarSeconds + 0.05);
        Assert.Equal(0.6f, lobby.sliderHp.Value, 2);
    }

    /// <summary>
    /// The shares lie on either side of the low-health limit: 0.1 flashes and 0.35 does not, both
    /// without a potion.
    /// </summary>
    [Theory]
    [InlineData(0.1, false, true)]
    [InlineData(0.1, true, false)]  // a potion in the first slot is drunk instead
    [InlineData(0.35, false, false)]
    public void LowHealth_FlashesTheHurtOverlay_OnlyWithoutAPotionToDrink(double share, bool potion, bool flashes)
    {
        var lobby = Scene_Lobby.Get()!;
        var me = MyPlayer.Get()!;
        // Clearing the equipped items takes the potion away. The other branch makes sure something
        // is equipped, or a missing flash would prove nothing about drinking.
        if (!potion)
            me.tplayer.@private!.equipItems.Clear();
        else
            Assert.NotEmpty(me.tplayer.@private!.equipItems);
        var unit = MyPlayerUnit.Get()!;
        var low = Copy(unit.tunit!);
        // The cast drops the fraction: a maxHP of 1005 at 0.1 gives 100.
        low.hp = (long)(low.maxHP * share);
        unit.HandleTUnit(low, false);

        // The overlay's alpha changes from frame to frame, so the highest value over 30 steps is
        // kept and frames where it is hidden add nothing. A flash has to reach 0.5 without going
        // above HurtAlpha.
        var seen = 0f;
        for (var i = 0; i < 30; i++)
        {
            Game.Runner.Step();
            if (lobby.animHurt!.Owner.ActiveInHierarchy)
                seen = Math.Max(seen, lobby.animHurt.Color.A);
        }

        Assert.Equal(flashes, seen > 0f);
        if (flashes)
            Assert.InRange(seen, 0.5f, Scene_Lobby.HurtAlpha);
    }

    // A shallow copy, as a new record from the server would be: the unit compares it with the one it holds.
    private static TUnit Copy(TUnit unit) =>
        (TUnit)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(unit, null)!;
}
