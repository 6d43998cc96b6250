/*
 * Plays a clan's life from both sides: the game acts through its windows, while a scripted client
 * sends and reads packets as the second player. Both tests start by putting money in the game's
 * account on the server and founding a clan through Found, which hands back the open clan window.
 * From there the steps build on each other: the other player must be accepted before the clan
 * chat, and a card must be asked for before it can be sent and taken. The game's side is awaited
 * by stepping frames, the other's by reading packets until the wanted one comes.
 */
using Client.Core;
using Client.Data;
using Client.Social;
using Client.Social.Clans;
using Engine.UI;
using Protocol.Messages;
using static EndToEnd.Social.SocialRoadTests;

namespace EndToEnd.Social;

/// <summary>A clan between the game and a second player on the local servers: founding, joining, chat and cards.</summary>
[Collection("Managers")]
public sealed class ClanRoadTests : GameSessionTests
{
    private const int Weapon = 10101;

    /// <summary>
    /// Holds the tests back until the game has joined its channel chat, so that the start-up
    /// traffic for it is done before a clan is founded.
    /// </summary>
    protected override void Prepare() => Game.StepUntil(() => ChatManager.Get().GetEdgeChat() is not null, "the channel chat");

    [Fact]
    public async Task TheGameFoundsAClan_AnotherAsksToJoinAndIsAccepted_BothChat_AndACardRequestIsAnswered()
    {
        var me = MyPlayer.Get()!.id;
        // The account is changed in a turn on the server, ahead of the founding and of the card
        // that the game gives away further down.
        Game.Server.Run(turn =>
        {
            var account = turn.State.Accounts.ById(me)!;
            account.GameMoney = 20_000;
            turn.State.Rewards.AddToBag(account, Weapon, 10);
        });

        // The game founds a clan that takes members on request.
        var window = Found("Wardens", joinType: 1);
        var clanId = MyPlayer.Get()!.tclan!.id;

        // The other player asks to join; the game's management accepts.
        await using var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var other = login.player!.id;
        var ask = await world.RequestAsync<JoinClan, JoinClan.Result>(Packet.Type.JoinClan, new JoinClan { id = clanId }, Packet.Type.JoinClanResult);
        Assert.True(ask.status == 0, ask.message);
        // Fetches the clan again, so that the request made by the other player since the founding
        // reaches the game's list.
        Clan.GetClan(null, false);
        Game.StepUntil(() => Popup_ClanManage.RequestPlayers.Exists(p => p.id == other), "the join request");
        Assert.True(Popup_Clan.HasNew());
        var manage = GameManager.Get().ShowPopup<Popup_ClanManage>()!;
        Game.StepUntil(() => manage.tclan is not null, "the management window");
        manage.tab.OnClick(Popup_ClanManage.TAB_REQUESTS);
        Game.StepUntil(() => manage.table.cells.Count > 0, "the join request's row");
        // The first row is the right one because a single player has asked to join.
        manage.table.cells[0].GetComponent<ClanRequestRow>()!.btAllow.Press();
        // Two players are the founder and the newcomer. The request is then used up, which is why
        // HasNew turns false again.
        Game.StepUntil(() => MyPlayer.Get()?.tclan?.players.Count == 2, "the other player in the clan");
        Assert.False(Popup_Clan.HasNew());
        manage.OnCancel();

        // Both write in the clan chat.
        await world.SendAsync(Packet.Type.JoinChat, new JoinChat { clanID = clanId });
        // The reply carries the chat's id, which WriteChat needs; joining by clan id has to come
        // first.
        var chat = await UntilAsync<JoinChat.Result>(world, Packet.Type.JoinChatResult, _ => true);
        Assert.True(chat.status == 0, chat.message);
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = chat.chat!.id, message = new TChatMessage { text = "evening, all" } });
        Game.StepUntil(() => window.messages?.Any(m => m.text == "evening, all") == true, "the other's line in the clan window");
        window.OnChat();
        window.inputChat.Text = "welcome in";
        window.OnSubmitChat();
        // The text is part of the condition, so other chat lines, such as the other player's own,
        // are passed over.
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "welcome in");

        // The other asks for a card, the game sends it, the other takes it.
        await world.SendAsync(Packet.Type.ClanRequestCard, new ClanRequestCard { dataID = Weapon });
        var asked = await UntilAsync<ClanRequestCard.Result>(world, Packet.Type.ClanRequestCardResult, _ => true);
        Assert.True(asked.status == 0, asked.message);
        window.tab.OnClick(Popup_Clan.TAB_CARDS);
        GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        var tab = window.Owner.GetComponentInChildren<Tab_Clan_CardRequests>()!;
        // State 0 is a request still open and state 1 one that was answered. The table is awaited
        // too, since the list may hold the request before there is a row to press.
        Game.StepUntil(() => tab.others.Any(r => r.player?.id == other && r.state == 0) && tab.table.cells.Count > 0, "the other's card request in the tab");
        tab.table.cells[0].Find("Allow")!.GetComponent<Client.UI.AnimatedButton>()!.Press();
        Game.StepUntil(() => tab.others.Any(r => r.player?.id == other && r.state == 1), "the request answered");
        // Sent after the game has seen state 1, because there is no card to take until the request
        // is answered.
        await world.SendAsync(Packet.Type.ClanAcceptCard, new ClanAcceptCard { reply = true });
        var taken = await UntilAsync<ClanAcceptCard.Result>(world, Packet.Type.ClanAcceptCardResult, _ => true);
        Assert.True(taken.status == 0, taken.message);
    }

    // Showing up at the guild pays guild tokens, and the server says so with the centre toast.
    [Fact]
    public void Attendance_PaysGuildTokens_ToldByTheCentreToast()
    {
        Game.Server.Run(turn => turn.State.Accounts.ById(MyPlayer.Get()!.id)!.GameMoney = 20_000);
        var window = Found("Savers", joinType: 0);

        window.btAttendance.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.UI.Popups.Popup_CenterToast>() is not null, "the centre toast");
        var toast = GameManager.Get().GetPopup<Client.UI.Popups.Popup_CenterToast>()!;
        // The expected number is formatted with the current culture, as the toast's text is, so
        // the test does not depend on the machine's language.
        Assert.Equal(LocalServer.State.ClanRules.AttendanceTokens.ToString(System.Globalization.CultureInfo.CurrentCulture), Utility.Get<Text>(toast.Owner, "Price")!.Value);
        Assert.Equal(LocalServer.World.ClanCards.ClanCardsFeature.AttendanceToast, Utility.Get<Text>(toast.Owner, "Title")!.Value);
        // The toast does not prove that the player's record has arrived, so the tokens are waited
        // for instead of being asserted at once.
        Game.StepUntil(() => MyPlayer.Get()!.tplayer.@private!.clanMoney == LocalServer.State.ClanRules.AttendanceTokens, "the tokens in the player's record");
    }

    /// <summary>
    /// Founds a clan as the player would and returns the clan window, still open. The window's
    /// first fetch is awaited before the creation window opens. At the end both the player's record
    /// and the joined tab must show the clan, as the callers use the two right away.
    /// </summary>
    private Popup_Clan Found(string name, int joinType)
    {
        var window = GameManager.Get().ShowPopup<Popup_Clan>()!;
        Game.StepUntil(() => window.data is not null, "the clan window's first fetch");
        var create = GameManager.Get().ShowPopup<Popup_CreateClan>()!;
        Game.StepUntil(() => create.IsAlive && create.inputName is not null, "the creation window");
        create.inputName.Text = name;
        create.OnJoinTypeSet(joinType);
        create.OnOK();
        Game.StepUntil(() => MyPlayer.Get()?.tclan?.name == name && window.tabJoined.ActiveSelf, "the new clan in the clan window");
        return window;
    }
}
