/*
 * Drives the social popups as a player would, by clicks, and checks which window opens or which
 * packet goes out. Each test plays the server: a window sends a request, the test answers the
 * latest one of its kind through the scope's links, and a frame usually runs before the next
 * click. xUnit builds a new instance per test case, so each starts with its own signed-in scope
 * and ends by disposing it. The shared collection keeps these tests from running in parallel with
 * others that use the same global managers.
 */
using System.Numerics;
using Client.Core;
using Client.Items;
using Client.Social;
using Client.Social.Clans;
using Client.Tests.UI;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Tests.Social;

/// <summary>What the player presses inside the social windows, and the window each press reaches with its data.</summary>
[Collection("Managers")]
public sealed class SocialRoadsTests : IDisposable
{
    private const long Other = 7;
    private const long ClanID = 40;

    private readonly SocialScope _scope = new();

    /// <summary>
    /// Field initializers run before this body, so the scope's scene already exists when the item
    /// is loaded. The ID must match the dataID that Profile() puts on the worn bracer.
    /// </summary>
    public SocialRoadsTests() => ItemData.Load("<Item ID=\"22001\"><Type>WRIST_GUARD</Type><Name>Leather Bracer</Name><MaxLevel>10</MaxLevel></Item>");

    public void Dispose() => _scope.Dispose();

    // The other player's profile as the server answers it: in a clan, wearing a bracer in the second place.
    private Popup_PlayerInfo Profile()
    {
        // Opening by id sends the GetPlayerInfo request that is answered below; until then the
        // window has no record to show.
        var window = Popup_PlayerInfo.Open(Other)!;
        var player = SocialScope.Player(Other, "Ash");
        player.@public!.clanID = ClanID;
        player.@public.clanName = "Wardens";
        player.clothes = new TUnitClothes();
        // The blank item takes index 0, so the bracer lands at index 1 and belongs to the slot
        // named Equipment1.
        player.clothes.equipments.Add(new TItem());
        player.clothes.equipments.Add(new TItem { id = 900, dataID = 22001, level = 4, count = 1 });
        // Taking the latest request matters when Profile() runs twice in one test: the second call
        // must answer its own window's request, not the first one's.
        _scope.Links.Last(Packet.Type.GetPlayerInfo).Answer(new GetPlayerInfo.Result { player = player });
        _scope.Scene.Frame();
        return window;
    }

    /// <summary>
    /// Slot 0 holds a blank item and must be hidden, while slot 1 leads to the bracer. The id 900
    /// identifies that one piece, unlike dataID 22001, which names its kind, so the check proves
    /// the worn piece itself was passed on. The hidden lock toggle is what marks the window as
    /// view-only.
    /// </summary>
    [Fact]
    public void Profile_PressingAWornPiece_OpensTheEquipmentWindowForThatPiece_ViewOnly()
    {
        var profile = Profile();
        Assert.False(profile.Owner.Find("Equipment0")!.ActiveSelf);

        _scope.Scene.Click(profile.Owner, "Equipment1");

        var gear = GameManager.Get().GetPopup<Popup_EquipmentInfo>();
        Assert.NotNull(gear);
        Assert.Equal(900, gear.titem?.id);
        Assert.Equal("Lv.4", gear.levelText);
        Assert.False(gear.lockToggle.Owner.ActiveSelf);
    }

    [Fact]
    public void Profile_ClanFromAProfileOpenedOverClanInformation_ReplacesIt_RatherThanStacking()
    {
        _scope.Scene.Click(Profile().Owner, "BtnClanInfo");
        // A member's profile opened over the clan information, and its clan pressed again.
        _scope.Scene.Click(Profile().Owner, "BtnClanInfo");
        _scope.Scene.Frame();

        // The filter skips windows that are closed or hidden but may still be in the manager's
        // list, so only what the player can see is counted.
        Assert.Single(GameManager.Get().GetPopups<Popup_ClanInfo>()!, w => w.IsAlive && w.Owner.ActiveInHierarchy);
        Assert.All(_scope.Links.Of(Packet.Type.GetClan), r => Assert.Equal(ClanID, r.As<GetClan>().clanID));
        // Assert.All passes on an empty sequence, so this count is what proves requests were made:
        // one fetch for each press.
        Assert.Equal(2, _scope.Links.Of(Packet.Type.GetClan).Count());
    }

    [Fact]
    public void ClanMenu_Kick_AsksFirst_NoSendsNothing_YesSendsTheKick()
    {
        var me = SocialScope.Player(SocialScope.MeId, SocialScope.MeName);
        me.clan = new TPlayerClan { role = ClanRole.MASTER };
        // The signed-in player has to be this clan's master, both by id and by role, for the kick
        // to be on offer against a NORMAL member.
        Client.Data.MyPlayer.Get()!.tclan = new TClan { id = ClanID, masterPlayerID = SocialScope.MeId, players = { me } };
        var target = SocialScope.Player(Other, "Ash");
        target.clan = new TPlayerClan { role = ClanRole.NORMAL };

        // Answer 0 presses No and answer 1 presses Yes. No has to come first: the empty check at
        // the start of the second pass is then also the proof that No sent nothing.
        for (var answer = 0; answer <= 1; answer++)
        {
            var menu = Popup_PlayerMenu.Show(Popup_PlayerMenu.Type.CLAN, target, new Vector2(400f, 400f), null, null)!;
            _scope.Scene.Frame();
            _scope.Scene.Click(menu.Owner, "BtnKickClan");

            Assert.Empty(_scope.Links.Of(Packet.Type.KickClanPlayer));
            var alert = GameManager.Get().GetPopup<Popup_Alert>()!;
            // Only the start is compared, against the string's key, so the test does not depend on
            // what follows it in the message.
            Assert.StartsWith("Popup_PlayerMenu_KickClan_Ask", WindowScene.TextOf(alert.Owner, "Desc"), StringComparison.Ordinal);
            _scope.Scene.Click(alert.Owner, answer == 1 ? "BtnYes" : "BtnNo");
        }

        // Runs after both passes, so a single kick in total means that Yes sent it once.
        Assert.Equal(Other, Assert.Single(_scope.Links.Of(Packet.Type.KickClanPlayer)).As<KickClanPlayer>().playerID);
    }

    /// <summary>
    /// Both chat windows must give up the keyboard when the list is clicked. The branches differ
    /// only in how each window is opened; the join reply, the focusing and the click are then
    /// shared through three variables.
    /// </summary>
    [Theory]
    [InlineData(nameof(Popup_FriendChat))]
    [InlineData(nameof(Popup_Community))]
    public void ChatWindow_AClickOnTheLines_TakesTheKeyboardFromTheTextField(string window)
    {
        // The friend chat is opened with friends[0], so the list must be filled before the window
        // is shown.
        SocialScope.Friends([SocialScope.Player(Other, "Ash")]);
        var chat = new TChat { id = 5, type = TChat.Type.Direct, senderID = Other, senderName = "Ash", targetID = SocialScope.MeId };
        var join = new JoinChat.Result { chat = chat };
        join.messages.Add(SocialScope.Line(1, sender: Other, text: "over here"));
        Engine.UI.InputField input;
        Engine.Objects.SceneObject root;
        Client.UI.UIAdvancedTableView table;
        if (window == nameof(Popup_FriendChat))
        {
            var friendChat = GameManager.Get().ShowPopup<Popup_FriendChat>()!;
            friendChat.Initialize(FriendManager.Get().friends[0]);
            (input, root, table) = (friendChat.input, friendChat.Owner, friendChat.table);
        }
        else
        {
            var community = GameManager.Get().ShowPopup<Popup_Community>()!;
            community.Initialize(Other);
            (input, root, table) = (community.input, community.Owner, community.table);
        }
        _scope.Links.Last(Packet.Type.JoinChat).Answer(join);
        _scope.Scene.Frame();
        // Focus comes from a real click and the keyboard flag is set by hand. Both must be on
        // beforehand, or the two checks at the end would pass without the click doing anything.
        _scope.Scene.Click(root, "Input");
        GameManager.Get().keyboardVisible = true;
        Assert.True(input.IsFocused);

        // The table can hold inactive cells, so the first active one is taken to get a point where
        // a line is really shown.
        var line = _scope.Scene.ScreenCentreOf(table.cells.First(c => c.ActiveSelf));
        _scope.Scene.Input.PressAndRelease(line, line, () => _scope.Scene.Frame());

        Assert.False(input.IsFocused);
        Assert.False(GameManager.Get().keyboardVisible);
    }

    [Fact]
    public void ClanList_WithoutAClan_TappingAClanRow_OpensItsInformation_WhoseJoinSendsTheJoin()
    {
        var window = GameManager.Get().ShowPopup<Popup_Clan>()!;
        _scope.Scene.Frame();
        // A reply without a clan tells the window that the player has none, which makes it send
        // the SearchClans request answered next.
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result());
        var found = new SearchClans.Result();
        found.clans.Add(new TClanStub { id = ClanID, name = "Wardens", players = 4, maxPlayers = 30 });
        _scope.Links.Last(Packet.Type.SearchClans).Answer(found);
        _scope.Scene.Frame();

        _scope.Scene.StepSeconds(0.26);
        var row = _scope.Scene.ScreenCentreOf(window.tableJoinTeams.cells[0]);
        _scope.Scene.Input.PressAndRelease(row, row, () => _scope.Scene.Frame());

        var info = GameManager.Get().GetPopup<Popup_ClanInfo>();
        Assert.NotNull(info);
        // The first GetClan was the clan window's own. The latest is now the one from the
        // information window, and its clanID shows that the tapped row's clan was passed on.
        var fetch = _scope.Links.Last(Packet.Type.GetClan);
        Assert.Equal(ClanID, fetch.As<GetClan>().clanID);
        fetch.Answer(new GetClan.Result { clan = new TClan { id = ClanID, name = "Wardens", maxPlayers = 30 } });
        _scope.Scene.Frame();
        _scope.Scene.Click(info.Owner, "BtnJoin");
        // Joining asks for confirmation first, so the packet goes out only after Yes in the alert.
        _scope.Scene.Click(GameManager.Get().GetPopup<Popup_Alert>()!.Owner, "BtnYes");
        Assert.Equal(ClanID, _scope.Links.Last(Packet.Type.JoinClan).As<JoinClan>().id);
    }
}
