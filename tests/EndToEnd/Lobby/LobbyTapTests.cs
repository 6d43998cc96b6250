using System.Numerics;
using Client.Core;
using Client.Field;
using Client.Scenes;
using Client.Social;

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
