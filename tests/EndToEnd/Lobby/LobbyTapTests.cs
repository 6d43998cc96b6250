using System.Numerics;
using Client.Core;
using Client.Field;
using Client.Scenes;
using Client.Social;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace EndToEnd.Lobby;

/// <summary>A tap on another player's unit in the town opens the player menu for that player, through the real pointer.</summary>
[Collection("Managers")]
public sealed class LobbyTapTests : GameSessionTests
{
    private protected override GameSession Open() => GameSession.InTown(simulatedPlayers: 3);

    [Fact]
    public void Tap_AnotherPlayersUnit_OpensTheirMenu_WhoseButtonsActOnThem()
    {
        var (unit, at) = WalkerOnScreen();

        Tap(at, holdFrames: 0);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_PlayerMenu>() is not null, "the player menu");

        var menu = GameManager.Get().GetPopup<Popup_PlayerMenu>()!;
        Assert.Equal(Popup_PlayerMenu.Type.FIELD, menu.type);
        Assert.Equal(unit.tunit!.playerID, menu.target!.id);
        Assert.Equal(Room.Get()!.GetTPlayerByID(unit.tunit.playerID)!.@public!.name, menu.txtName.Value);
        // A stranger: befriend, not leave a clan the player would leave themselves.
        Assert.True(menu.btAddFriend.Owner.ActiveSelf);
        Assert.False(menu.btLeaveClan.Owner.ActiveSelf);
        Assert.False(menu.btKickClan.Owner.ActiveSelf);

        menu.btInfo.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_PlayerInfo>() is { tplayer: not null }, "the stranger's profile");
        Assert.Equal(unit.tunit.playerID, GameManager.Get().GetPopup<Popup_PlayerInfo>()!.playerID);
    }

    // The tap menu's "Add friend" takes the same road as the friends window's: the other player's client hears of it.
    [Fact]
    public async Task Tap_AnotherRealPlayer_AddFriend_TheOtherClientGetsTheRequest()
    {
        await using var befriended = await OtherPlayer.InTownAsync(Game.Server, "befriended");
        var (world, edge, login, welcome) = befriended;
        Game.StepUntil(() => GameContainer.Get()?.GetUnitByID(welcome.me!.id) is not null, "the other player's unit");
        var other = GameContainer.Get()!.GetUnitByID(welcome.me!.id)!;
        // Beside the own unit, far enough apart on the screen to tap the other alone.
        var mine = MyPlayerUnit.Get()!.position;
        var to = new Vector2(mine.X + 3f, mine.Y);
        await edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = to.X, posY = to.Y, dirX = -1f });
        Game.StepUntil(() => Vector2.Distance(new Vector2(other.position.X, other.position.Y), to) < 0.05f, "the other player beside the own unit");
        Game.FastForwardStepping(0.3);

        Tap(ScreenPointOf(other), holdFrames: 0);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_PlayerMenu>() is not null, "the player menu");
        var menu = GameManager.Get().GetPopup<Popup_PlayerMenu>()!;
        Assert.Equal(login.player!.id, menu.target!.id);
        TapButton(menu.btAddFriend.Owner);
        Game.StepUntil(() => GameSession.Alert is not null, "the question before the request");
        TapButton(Utility.Search(GameSession.Alert!.Owner, "BtnYes")!);

        var me = Client.Data.MyPlayer.Get()!.id;
        await Social.SocialRoadTests.UntilAsync<GetFriends.Result>(world, Packet.Type.GetFriendsResult, r => r.followers.Any(p => p.id == me));
        Game.StepUntil(() => FriendManager.Get().IsFollowing(login.player.id), "the request among the own followings");
        var said = LocalizerUtility.L("Friend_Requested", RichText.Escape(menu.target.@public!.name));
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.UI.Popups.Popup_Toast>() is { } toast && Utility.Get<Text>(toast.Owner, "Text")?.Value == said, "the word that the request went");
    }

    [Theory]
    [InlineData("held too long")]
    [InlineData("own unit")]
    [InlineData("window open")]
    public void Tap_ThatIsNoTapOnAnotherPlayer_OpensNoMenu(string tap)
    {
        var (_, at) = WalkerOnScreen();
        var hold = 0;
        switch (tap)
        {
            case "held too long":
                hold = 30; // half a second at 60 frames a second, above the quarter second a tap may last
                break;
            case "own unit":
                at = ScreenPointOf(MyPlayerUnit.Get()!);
                break;
            case "window open":
                GameManager.Get().ShowAlert(Client.UI.Popups.Popup_Alert.Type.OK, "A window that blocks the field", null, 0, 0, 0f);
                Game.Runner.Step();
                break;
        }

        Tap(at, hold);
        Game.FastForwardStepping(0.2);

        Assert.Null(GameManager.Get().GetPopup<Popup_PlayerMenu>());
    }

    // A walking simulated player whose figure stands in the middle of the screen, away from the HUD and the own unit.
    private (MovableUnit Unit, Vector2 At) WalkerOnScreen()
    {
        MovableUnit? found = null;
        var at = Vector2.Zero;
        Game.StepUntil(
            () =>
            {
                var size = Game.Input.ScreenSize;
                var mine = ScreenPointOf(MyPlayerUnit.Get()!);
                foreach (var unit in GameContainer.Get()!.units)
                {
                    if (unit is MyPlayerUnit || unit.tunit is not { type: 0 } || Room.Get()?.GetTPlayerByID(unit.tunit.playerID) is null)
                        continue;
                    var point = ScreenPointOf(unit);
                    if (Math.Abs(point.X - (size.X / 2f)) < size.X * 0.3f && Math.Abs(point.Y - (size.Y / 2f)) < size.Y * 0.2f && Vector2.Distance(point, mine) > 150f)
                    {
                        (found, at) = (unit, point);
                        return true;
                    }
                }
                return false;
            },
            "a simulated player in the middle of the screen");
        return (found!, at);
    }

    // The middle of the unit's figure on the screen.
    private Vector2 ScreenPointOf(MovableUnit unit)
    {
        var feet = unit.Owner.Transform.Position;
        var height = UnitLooks.For(unit.tunit!.dataID).size.Y;
        return Scene_Lobby.Get()!.camera!.WorldToScreen(new Vector2(feet.X, feet.Y + (height / 2f)), Game.Input.ScreenSize);
    }

    // Presses and releases the pointer over the middle of a shown button, after its window's open animation.
    private void TapButton(SceneObject target)
    {
        Game.FastForwardStepping(0.3);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        var canvas = target.GetComponentInParent<Canvas>()!;
        Tap(canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center), holdFrames: 0);
    }

    private void Tap(Vector2 at, int holdFrames)
    {
        var input = Game.Input;
        input.PointerDownAt(at);
        Game.Runner.Step();
        input.EndFrame();
        for (var i = 0; i < holdFrames; i++)
        {
            Game.Runner.Step();
            input.EndFrame();
        }
        input.PointerUp();
        Game.Runner.Step();
        input.EndFrame();
    }
}
