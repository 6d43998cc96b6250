/*
 * Each test drives a headless game against local servers it starts for itself, and checks what the
 * player's own client shows or what a second, scripted client receives. The game moves on only
 * while the session steps frames, so a test holds or presses keys on the fake input and then steps
 * until a condition holds, which fails with its description if it never does. Held keys last
 * across frames until released. The game's managers are shared statics, so the class sits in the
 * "Managers" collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Client.Core;
using Client.Field;
using Client.Scenes;
using Engine.Input;
using LocalServer.Tests;
using Protocol;
using Protocol.Messages;

namespace EndToEnd;

/// <summary>The field against the local servers on loopback: players seeing each other move, a portal to a monster field and back.</summary>
[Collection("Managers")]
public sealed class FieldTests : IAsyncLifetime
{
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        // The session's own wait for the town checks the scene, the map and the HUD but not the
        // unit, which the tests read straight away.
        _game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public async Task TwoPlayersInTown_SeeEachOtherMove()
    {
        await using var world = await ScriptedClient.ConnectAsync(_game.Server.WorldEndPoint);
        // The World login comes first because its snsID is what the Edge login must carry.
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        await using var edge = await ScriptedClient.ConnectAsync(_game.Server.EdgeEndPoint);
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        await edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        var welcome = await edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        var mine = MyPlayerUnit.id;
        Assert.Contains(welcome.units, u => u.id == mine);

        _game.StepUntil(() => GameContainer.Get()?.GetUnitByID(welcome.me!.id) is not null, "the other player's unit");
        var other = GameContainer.Get()!.GetUnitByID(welcome.me!.id)!;
        // Two different ids are in play: units are looked up by unit id, while the World login
        // knows only the player id.
        Assert.Equal(login.player!.id, other.tunit!.playerID);
        await edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 3f, posY = 2f, dirX = 1f });
        _game.StepUntil(() => Vector3.Distance(other.position, new Vector3(3f, 2f, 0f)) < 0.05f, "the other player shown where it went");

        var start = MyPlayerUnit.Get()!.Transform.Position.X;
        _game.Input.Hold(Key.D);
        _game.StepUntil(() => MyPlayerUnit.Get()!.Transform.Position.X > start + 1f, "the player walking right");
        _game.Input.Release(Key.D);
        // Moves sent before the walk are passed over: only one running to the right counts.
        var seen = await UntilMoveAsync(edge, mine, m => m.velX > 0f && m.state == UnitState.RUNNING);
        Assert.True(seen.posX >= start);
    }

    [Fact]
    public void AtTheFieldsEdge_TheCameraKeepsTheViewInsideTheMap()
    {
        var map = Client.Data.ResourceManager.Get().GetMapByID(10101)!;
        QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
        _game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        Client.Core.GameManager.Get().autoMode = false;
        var container = GameContainer.Get()!;
        var field = container.mapRoot!;
        var camera = container.camera!;
        var halfHeight = camera.Owner.GetComponent<Engine.Rendering.Camera>()!.OrthographicSize;
        // OrthographicSize is half the view's height, so the width follows from the screen's
        // shape: a half height of 5 on 1920 by 1080 gives about 8.89.
        var halfWidth = halfHeight * _game.Input.ScreenSize.X / _game.Input.ScreenSize.Y;
        // The lowest the camera's centre may go: with an edge at -12 and a half height of 5, that
        // is -7.
        var bottom = field.boundsMin.Y + halfHeight;

        // Down to the field's lower wall: the player goes on, the camera stops where the view meets the edge.
        _game.Input.Hold(Key.S);
        // The unit must also be over 1 below the camera's limit, which shows the camera was held
        // there and did not merely pass while following.
        _game.StepUntil(() => Math.Abs(camera.Transform.Position.Y - bottom) < 0.01f && MyPlayerUnit.Get()!.Transform.Position.Y < bottom - 1f, "the camera held at the field's lower edge");
        _game.Input.Release(Key.S);

        var x = camera.Transform.Position.X;
        // A map narrower than the view has no valid range for the camera, so there it must sit at
        // the map's middle.
        if (field.boundsSize.X > halfWidth * 2f)
            Assert.InRange(x, field.boundsMin.X + halfWidth - 0.01f, field.boundsMax.X - halfWidth + 0.01f);
        else
            Assert.Equal((field.boundsMin.X + field.boundsMax.X) / 2f, x, 2);
    }

    [Fact]
    public void PortalToTheMonsterField_MonstersMove_WallsHold_AndTheTownButtonBringsThePlayerBack()
    {
        // Right along the town's road, keeping to its middle, where the portal stands.
        _game.Input.Hold(Key.D);
        // The condition runs before each frame, so the keys it sets steer the next one. At y 0.5,
        // S is held until y is back to 0.3 or less.
        _game.StepUntil(() =>
        {
            var y = MyPlayerUnit.Get()!.Transform.Position.Y;
            Steer(Key.W, y < -0.3f);
            Steer(Key.S, y > 0.3f);
            return Navigator()?.cell is not null;
        }, "the town's portal button");
        // The condition steers before it looks for the button, so W or S can still be held when
        // the wait ends.
        Steer(Key.W, false);
        Steer(Key.S, false);
        _game.Input.Release(Key.D);
        Assert.Equal("Mossfen Verge", Navigator()!.nextMap!.name);
        // Auto mode would send the unit after the monsters; here it goes only where the keys say.
        Client.Core.GameManager.Get().autoMode = false;
        // A press lasts one frame, the first one stepped by the wait below.
        _game.Input.Press(Key.Space);
        _game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");

        var field = GameContainer.Get()!;
        var monsters = field.units.Where(u => u.unitType == UnitType.ENEMY).ToList();
        Assert.NotEmpty(monsters);
        // Out of the previous portal, facing into the field.
        Assert.InRange(MyPlayerUnit.Get()!.Transform.Position.X, -17f, -14f);
        // Copied positions in the order of the list, so that index i pairs each monster with its
        // own starting place.
        var before = monsters.Select(m => m.position).ToList();
        _game.StepUntil(() => monsters.Where((m, i) => Vector3.Distance(m.position, before[i]) > 0.3f).Any(), "a monster moving");

        // Down into the field's lower wall: the unit stops at the edge of the playable rectangle.
        _game.Input.Hold(Key.S);
        // Frames of 1/60 s, with S held through all of them.
        _game.FastForwardStepping(4.0);
        _game.Input.Release(Key.S);
        var y = MyPlayerUnit.Get()!.Transform.Position.Y;
        Assert.InRange(y, -12f, -11.5f);

        Scene_Lobby.Get()!.btnTown!.Press();
        // The answer is OK, and the text compared was read before the alert was answered.
        Assert.Equal(LocalizerUtility.L("Alert_LeaveRoom"), _game.AnswerAlert("the question before leaving"));
        _game.StepUntil(() => GameContainer.Get() is { resMap.id: 10000, mapRoot: not null } && MyPlayerUnit.Get() is not null, "back in town");
        Assert.False(Scene_Lobby.Get()!.btnTown!.Owner.ActiveSelf);
    }

    private void Steer(Key key, bool hold)
    {
        if (hold)
            _game.Input.Hold(key);
        else
            _game.Input.Release(key);
    }

    /// <summary>
    /// Prefers a live navigator that has its cell, else takes any live one, so null means that none
    /// is alive.
    /// </summary>
    private MapNavigator? Navigator()
    {
        var all = new List<MapNavigator>();
        _game.Runner.Runtime.Scenes.FindAll(all);
        return all.FirstOrDefault(n => n.IsAlive && n.cell is not null) ?? all.FirstOrDefault(n => n.IsAlive);
    }

    private static async Task<UnitMove> UntilMoveAsync(ScriptedClient edge, long unitId, Func<UnitMove, bool> wanted)
    {
        // The bound counts packets of every type, not moves or time.
        for (var i = 0; i < 500; i++)
        {
            var packet = await edge.NextAsync() ?? throw new Xunit.Sdk.XunitException("The link closed.");
            // A move may come alone or packed with others, so both forms become one sequence;
            // other packets give an empty one and are skipped.
            IEnumerable<UnitMove> moves = packet.type switch
            {
                Packet.Type.UnitMove => [PacketPayload.Get<UnitMove>(packet)!],
                Packet.Type.PackedUnitPackets => PacketPayload.Get<PackedUnitPackets>(packet)!.unitMoves,
                _ => [],
            };
            foreach (var move in moves)
            {
                if (move.unitID == unitId && wanted(move))
                    return move;
            }
        }
        throw new Xunit.Sdk.XunitException("No such move of unit " + unitId);
    }
}
