/*
 * Checks which buttons the player menu offers, where it is placed and when it stays, is replaced
 * or closes. Most tests need no window: Target describes the clicked player, Room the viewer's own
 * situation, Buttons.For combines them into flags, and Names turns the flags into a short text to
 * compare. The tests of Show and Invite use the real managers inside the scope. The constructor
 * makes player 7 a friend, which Buttons.For relies on to tell friends from strangers.
 */
using System.Numerics;
using Client.Core;
using Client.Social;
using Protocol.Messages;
using static Client.Social.Popup_PlayerMenu;
using Type = Client.Social.Popup_PlayerMenu.Type;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class PlayerMenuTests : IDisposable
{
    /// <summary>
    /// The menu's three kinds of target: oneself, a friend on the list set up by the constructor,
    /// and player 8, who is on no list.
    /// </summary>
    private const long Me = SocialScope.MeId;
    private const long Friend = 7;
    private const long Stranger = 8;
    private const long Clan = 40;

    private readonly SocialScope _scope = new();

    public PlayerMenuTests() => SocialScope.Friends([SocialScope.Player(Friend, "Ash")]);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// A null role leaves the target without clan data, which differs from role 0, a clan member
    /// with the lowest role used here.
    /// </summary>
    private static TPlayer Target(long id, int? role = null, long clanID = 0)
    {
        var player = SocialScope.Player(id, "P" + id);
        player.@public!.clanID = clanID;
        if (role is { } r)
            player.clan = new TPlayerClan { role = r };
        return player;
    }

    /// <summary>
    /// By default an idle room led by nobody, seen by a player without a clan. The sixth value is
    /// true for states 1000 to 1999; a null state matches neither bound and gives false.
    /// </summary>
    private static Context Room(int? state = Client.Field.RoomState.IDLE, long master = 0, int myRole = 0, TClan? clan = null) =>
        new(Me, clan?.id ?? 0, clan, myRole, state, state is >= 1000 and <= 1999, master);

    // Buttons: add, remove, play, invite, leave, message, kick, role, kick room.
    public static TheoryData<Type, long, string> Visible => new()
    {
        { Type.NORMAL, Friend, "play message" },
        { Type.NORMAL, Stranger, "add" },
        { Type.INFO, Stranger, "" },
        { Type.INFO, Friend, "" },
        { Type.FIELD, Stranger, "add" },
        { Type.FIELD, Friend, "message" },
        { Type.FRIENDS, Friend, "remove play invite message" },
        { Type.CLAN, Friend, "play invite message" },
        { Type.CLAN, Me, "" },
        { Type.FRIENDS, Me, "" },
    };

    /// <summary>
    /// The expected text lists the buttons in the order used by Names, and an empty text means
    /// none. The same friend gets four buttons in FRIENDS, two in NORMAL, one in FIELD and none in
    /// INFO.
    /// </summary>
    [Theory, MemberData(nameof(Visible))]
    public void Buttons_FollowTheContextAndTheTarget(Type type, long target, string shown)
    {
        Assert.Equal(shown, Names(Buttons.For(type, Target(target), Room())));
    }

    [Fact]
    public void Clan_ForOneself_ShowsOnlyLeave_AndNotForTheMaster()
    {
        var clan = new TClan { id = Clan, masterPlayerID = 99 };
        Assert.Equal("leave", Names(Buttons.For(Type.CLAN, Target(Me, 0, Clan), Room(clan: clan))));

        // The clan now belongs to the viewer, and a master cannot leave, so the one button left
        // disappears.
        clan.masterPlayerID = Me;
        Assert.Equal("", Names(Buttons.For(Type.CLAN, Target(Me, 1000, Clan), Room(clan: clan, myRole: 1000))));
    }

    /// <summary>
    /// Role 900 may kick a lower role but not an equal one. Role 1000 may also change roles, for 0
    /// and for 900, but has no power over another 1000.
    /// </summary>
    [Theory]
    [InlineData(900, 0, "kick")]
    [InlineData(900, 900, "")]
    [InlineData(1000, 0, "kick role")]
    [InlineData(1000, 900, "kick role")]
    [InlineData(1000, 1000, "")]
    [InlineData(0, 0, "")]
    public void Clan_KickAndRole_FollowTheRoles(int myRole, int theirRole, string shown)
    {
        var clan = new TClan { id = Clan, masterPlayerID = 99 };
        var buttons = Buttons.For(Type.CLAN, Target(Stranger, theirRole, Clan), Room(myRole: myRole, clan: clan) with { MyClanID = Clan });

        // Adding and playing are switched off because they do not depend on the roles; the other
        // buttons must still be absent.
        Assert.Equal(shown, Names(buttons with { AddFriend = false, PlayWith = false }));
    }

    [Theory]
    [InlineData(Client.Field.RoomState.PLAYING, false)]
    [InlineData(Client.Field.RoomState.WILL_ENDED, false)]
    [InlineData(Client.Field.RoomState.IDLE, true)]
    public void PlayTogether_HidesWhileTheRoomPlays(int state, bool shown)
    {
        Assert.Equal(shown, Buttons.For(Type.FRIENDS, Target(Friend), Room(state)).PlayWith);
    }

    [Fact]
    public void KickRoomPlayer_OnlyOnTheFieldOfARoomThePlayerLeads()
    {
        // Leading the room is what gives the button: it goes when player 5 leads, and when there
        // is neither a room state nor a leader.
        Assert.True(Buttons.For(Type.FIELD, Target(Stranger), Room(master: Me)).KickRoomPlayer);
        Assert.False(Buttons.For(Type.FIELD, Target(Stranger), Room(master: 5)).KickRoomPlayer);
        Assert.False(Buttons.For(Type.FIELD, Target(Stranger), Room(state: null)).KickRoomPlayer);
    }

    [Fact]
    public void Show_SameTargetTwice_KeepsTheMenu_AnotherTargetReplacesIt_AndAFieldMenuCloses()
    {
        var first = Show(Type.FIELD, Target(Stranger), new Vector2(100f, 100f), null, null);
        // Position and callback differ from the first call, yet the same menu is returned, so the
        // target decides.
        var again = Show(Type.FIELD, Target(Stranger), new Vector2(900f, 500f), null, () => { });
        Assert.Same(first, again);

        var other = Show(Type.FRIENDS, Target(Friend), new Vector2(100f, 100f), null, null);
        _scope.Scene.Frame();
        Assert.NotSame(first, other);
        Assert.False(first!.IsAlive && first.Owner.ActiveInHierarchy);

        var field = Show(Type.FIELD, Target(Stranger), new Vector2(100f, 100f), null, null);
        // The field menu closes by itself within 5.2 s, with no click.
        _scope.Scene.StepSeconds(5.2);
        Assert.False(field!.IsAlive && field.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Placement_NearTheRightEdge_OpensToTheLeft_AndStaysInsideTopAndBottom()
    {
        // Half the screen size, with the origin at the centre, so x runs from -960 to 960 and y
        // from -540 to 540.
        var half = new Vector2(960f, 540f);
        var (x, _) = Placement(new Vector2(800f, 0f), 380f, 400f, half);
        // To the right, the menu would end at 800 + 50 + 380 = 1230, beyond 960. Its centre goes
        // left instead by half the width, 190, and a gap of 50, to 560.
        Assert.Equal(800f - 190f - 50f, x);

        var (left, top) = Placement(new Vector2(-600f, 500f), 380f, 400f, half);
        Assert.Equal(-600f + 190f + 50f, left);
        // At y 500 a menu 400 high would reach 700, so its centre is held at 540 - 200 = 340; the
        // bottom mirrors this at -340.
        Assert.Equal(540f - 200f, top);

        var (_, bottom) = Placement(new Vector2(0f, -520f), 380f, 400f, half);
        Assert.Equal(-540f + 200f, bottom);
    }

    [Fact]
    public void Invite_WhenTheRoomHasStarted_SaysSoAndSendsNothing()
    {
        // Only the playing state stands in the way here: an idle room on the same map lets the
        // invitation go out.
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 10000, state = Client.Field.RoomState.PLAYING } });

        Invitations.Invite(Friend);

        Assert.Empty(_scope.Links.Of(Packet.Type.InviteFriend));
        Assert.NotNull(GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>());
    }

    /// <summary>
    /// The order of these checks fixes the order of words in every expected text. A button without
    /// a branch here would go unnoticed by the tests that compare names.
    /// </summary>
    private static string Names(Buttons b)
    {
        var names = new List<string>();
        if (b.AddFriend)
            names.Add("add");
        if (b.RemoveFriend)
            names.Add("remove");
        if (b.PlayWith)
            names.Add("play");
        if (b.Invite)
            names.Add("invite");
        if (b.LeaveClan)
            names.Add("leave");
        if (b.Message)
            names.Add("message");
        if (b.KickClan)
            names.Add("kick");
        if (b.SetClanRole)
            names.Add("role");
        if (b.KickRoomPlayer)
            names.Add("kick room");
        return string.Join(' ', names);
    }
}
