using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Field.Windows;
using Client.Net;
using Client.Scenes;
using Engine.Input;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Field;

/// <summary>The field against the local servers on loopback: players seeing each other move, a portal to a monster field and back.</summary>
[Collection("Managers")]
public sealed class FieldTests : GameSessionTests
{
    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");

    [Fact]
    public async Task TwoPlayersInTown_SeeEachOtherMove()
    {
        await using var player = await OtherPlayer.InTownAsync(Game.Server);
        var (_, edge, login, welcome) = player;
        var mine = MyPlayerUnit.id;
        Assert.Contains(welcome.units, u => u.id == mine);

        Game.StepUntil(() => GameContainer.Get()?.GetUnitByID(welcome.me!.id) is not null, "the other player's unit");
        var other = GameContainer.Get()!.GetUnitByID(welcome.me!.id)!;
        Assert.Equal(login.player!.id, other.tunit!.playerID);
        await edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 3f, posY = 2f, dirX = 1f });
        Game.StepUntil(() => Vector3.Distance(other.position, new Vector3(3f, 2f, 0f)) < 0.05f, "the other player shown where it went");

        var start = MyPlayerUnit.Get()!.Transform.Position.X;
        Game.Input.Hold(Key.D);
        Game.StepUntil(() => MyPlayerUnit.Get()!.Transform.Position.X > start + 1f, "the player walking right");
        Game.Input.Release(Key.D);
        var seen = await UntilMoveAsync(edge, mine, m => m.velX > 0f && m.state == UnitState.RUNNING);
        Assert.True(seen.posX >= start);
    }

    // The frame that takes a move from the queue applies it before the units step, so the position the field view
    // draws after that frame already follows it: a move is never drawn a frame late.
    [Fact]
    public async Task AnotherPlayersMove_IsAppliedAndDrawnInTheFrameThatTakesIt()
    {
        using var mover = await Start.LocalServerRoadTests.Road.SignInAsync(Game.Server);
        var me = mover.Welcome.me!;
        Game.StepUntil(() => GameContainer.Get()?.GetUnitByID(me.id) is not null, "the mover on the field");
        var unit = GameContainer.Get()!.GetUnitByID(me.id)!;
        Game.FastForwardStepping(0.5);
        var edge = EdgeClient.Get();
        Assert.DoesNotContain(edge.UnitMessages.unitMovePackets, m => m.unitID == me.id);
        var before = unit.position;

        mover.Edge.SendPacket(Packet.Type.UnitMove, new UnitMove { posX = me.posX + 1, posY = me.posY, state = 1, velX = 1, dirX = 1 }, null, false);
        // Nothing steps meanwhile: the move waits in the queue for the next frame.
        Assert.True(SpinWait.SpinUntil(() => edge.UnitMessages.unitMovePackets.Any(m => m.unitID == me.id), TimeSpan.FromSeconds(20)), "the move in the queue");
        Game.Runner.Step();

        Assert.DoesNotContain(edge.UnitMessages.unitMovePackets, m => m.unitID == me.id);
        Assert.True(unit.position.X > before.X, $"drawn at {unit.position.X} after the frame that applied a move from {before.X} to {me.posX + 1}");
    }

    [Fact]
    public void AtTheFieldsEdge_TheCameraStopsPastItByWhatTheHudTakesThere()
    {
        var map = Client.Data.ResourceManager.Get().GetMapByID(10101)!;
        QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        Client.Core.GameManager.Get().autoMode = false;
        var container = GameContainer.Get()!;
        var field = container.mapRoot!;
        var camera = container.camera!;
        var view = camera.Owner.GetComponent<Engine.Rendering.Camera>()!;
        var screen = Game.Input.ScreenSize;
        var perPixel = view.UnitsPerPixel(screen);
        var halfHeight = view.HalfHeightOn(screen);
        var halfWidth = halfHeight * screen.X / screen.Y;
        // The menu row and the exp bar stand along the bottom of the screen: the view may show that much past the edge.
        float Bottom() => field.boundsMin.Y + halfHeight - camera.clearance.Bottom * perPixel;

        // Down to the field's lower wall, clear of the fen's trees: the camera stops where the edge meets the top of the
        // menu row, short of the player, who stands at the edge.
        Game.WalkTo(-16f, null);
        Game.Input.Hold(Key.S);
        Game.StepUntil(() => Math.Abs(camera.Transform.Position.Y - Bottom()) < 0.01f && MyPlayerUnit.Get()!.Transform.Position.Y < field.boundsMin.Y + 0.8f, "the camera held at the field's lower edge");
        Game.Input.Release(Key.S);
        var clearance = camera.clearance;
        Assert.True(clearance.Bottom > 0f, "no room kept under the menu row: " + clearance);
        var edge = view.WorldToScreen(field.boundsMin, screen);
        // Within the hundredth of a unit the view was waited to, a pixel.
        Assert.InRange(edge.Y, screen.Y - clearance.Bottom - 1f, screen.Y - clearance.Bottom + 1f);

        var x = camera.Transform.Position.X;
        var (lo, hi) = (field.boundsMin.X + halfWidth - clearance.Left * perPixel, field.boundsMax.X - halfWidth + clearance.Right * perPixel);
        if (lo <= hi)
            Assert.InRange(x, lo - 0.01f, hi + 0.01f);
        else
            Assert.Equal((lo + hi) / 2f, x, 2);
    }

    [Fact]
    public void PortalToTheMonsterField_MonstersMove_WallsHold_AndTheTownButtonBringsThePlayerBack()
    {
        // Right along the town's road, keeping to its middle, where the portal stands.
        Game.Input.Hold(Key.D);
        Game.StepUntil(() =>
        {
            var y = MyPlayerUnit.Get()!.Transform.Position.Y;
            Steer(Key.W, y < -0.3f);
            Steer(Key.S, y > 0.3f);
            return Navigator()?.cell is not null;
        }, "the town's portal button");
        Steer(Key.W, false);
        Steer(Key.S, false);
        Game.Input.Release(Key.D);
        Assert.Equal("Mossfen Verge", Navigator()!.nextMap!.name);
        // Auto mode would send the unit after the monsters; here it goes only where the keys say.
        Client.Core.GameManager.Get().autoMode = false;
        Game.Input.Press(Key.Space);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");

        var field = GameContainer.Get()!;
        var monsters = field.units.Where(u => u.unitType == UnitType.ENEMY).ToList();
        Assert.NotEmpty(monsters);
        // Out of the previous portal, facing into the field.
        Assert.InRange(MyPlayerUnit.Get()!.Transform.Position.X, -17f, -14f);
        var before = monsters.Select(m => m.position).ToList();
        Game.StepUntil(() => monsters.Where((m, i) => Vector3.Distance(m.position, before[i]) > 0.3f).Any(), "a monster moving");

        // Down into the field's lower wall: the unit stops at the edge of its walkable ground, inside the playable rectangle.
        // Stepped at the network's pace, as the servers measure moves on the game's frames: frames run ahead of a
        // busy server would make an honest walk look too fast to it.
        Game.Input.Hold(Key.S);
        var lowest = float.MaxValue;
        var still = 0;
        Game.StepUntil(() =>
        {
            var at = MyPlayerUnit.Get()!.Transform.Position.Y;
            still = at < lowest - 0.01f ? 0 : still + 1;
            lowest = MathF.Min(lowest, at);
            return still >= 60;
        }, "the unit stopped at the field's lower edge");
        Game.Input.Release(Key.S);
        var y = MyPlayerUnit.Get()!.Transform.Position.Y;
        Assert.InRange(y, -11.6f, -11.1f);

        Scene_Lobby.Get()!.btnTown!.Press();
        Assert.Equal(LocalizerUtility.L("Alert_LeaveRoom"), Game.AnswerAlert("the question before leaving"));
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10000, mapRoot: not null } && MyPlayerUnit.Get() is not null, "back in town");
        Assert.False(Scene_Lobby.Get()!.btnTown!.Owner.ActiveSelf);
    }

    [Fact]
    public void Death_ToAMonster_OpensTheDeathWindow_TheUnitStaysDown_UntilARiseWithARevive_WhichIsSpent()
    {
        Client.Core.GameManager.Get().autoMode = false;
        // A player who drinks no potion by itself: the last health point is not topped up.
        Client.Core.GameManager.Get().autoPotionForHP = false;
        QuickMove.JoinRoomByMapID(10101, RoomMode.FIELD, "", false, null);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && MyPlayerUnit.Get() is not null && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        var revives = MyPlayer.Get()!.CountItems(ItemIDs.TICKET_REVIVE);
        Assert.True(revives > 0);
        // Down to open ground, clear of the fen's wall and rocks, where a shot flies freely.
        Game.WalkTo(null, -4.5f);
        Game.Server.Run(turn =>
        {
            // Worn down to a last health point, with a monster stepping up beside the player.
            var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            me.Fighter.Hp = 1;
            var monster = turn.Edge.MonstersOf(me.Room!)!.Monsters.First(m => !m.Dead);
            monster.X = me.X + 1.2f;
            monster.Y = me.Y;
        });

        // The monster's shot lands on the player's unit; the client reports it and the server's verdict fells the unit.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_PlayerDead>() is not null, "the death window");
        var window = GameManager.Get().GetPopup<Popup_PlayerDead>()!;
        Assert.True(MyPlayerUnit.Get()!.tunit!.dead);
        Assert.False(Button(window, "BtnFreeRespawn").interactable);

        Button(window, "BtnTicketRespawn").Press();
        Game.StepUntil(() => MyPlayerUnit.Get() is { tunit.dead: false } && !window.IsAlive, "the unit risen and the window closed");
        Game.StepUntil(() => MyPlayer.Get()!.CountItems(ItemIDs.TICKET_REVIVE) == revives - 1, "one revive spent");
    }

    [Fact]
    public void AnHonestPlayer_WalkingIntoTheWallAlongItAndRoundIt_IsNeverCorrected_AndTheServerKeepsUp()
    {
        Client.Core.GameManager.Get().autoMode = false;
        QuickMove.JoinRoomByMapID(10101, RoomMode.FIELD, "", false, null);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && MyPlayerUnit.Get() is not null && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        Game.Server.Run(turn =>
        {
            // The monsters hold back: this walk is about the walls.
            foreach (var monster in turn.Edge.MonstersOf(turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!.Room!)!.Monsters)
                monster.NextAttackAt = double.MaxValue;
        });

        // Round the fen's wall (x 0.6 to 1.4, y -1 to 3) to stand left of it, then into it, up along it and over its
        // top corner, down its far side, and off towards the pool.
        Game.WalkTo(null, -2.5f);
        Game.WalkTo(-1.5f, null);
        Game.WalkTo(null, 1f);
        Hold(1.5, Key.D);
        Hold(2.0, Key.D, Key.W);
        Hold(1.0, Key.D);
        Hold(2.0, Key.S, Key.A);
        Hold(2.5, Key.A, Key.W);

        var unit = MyPlayerUnit.Get()!;
        Game.StepUntil(() =>
        {
            return Game.Server.Run(turn =>
            {
                var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
                return Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y)) < 0.05f;
            });
        }, "the server's place of the unit where the player sees it");
        Assert.DoesNotContain(Game.Sink.Entries, e => e.Message.StartsWith("Refused a move", StringComparison.Ordinal));
    }

    [Fact]
    public void AMoveTheServerRefuses_PutsThePlayersUnitBackWhereTheServerHasIt()
    {
        var unit = MyPlayerUnit.Get()!;
        Vector2 kept;
        kept = Game.Server.Run(turn =>
        {
            // The server keeps the unit eight strides off, as after a jump it refused.
            var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            me.X = unit.Transform.Position.X + 8f;
            me.Y = unit.Transform.Position.Y;
            return new Vector2(me.X, me.Y);
        });

        // The next report from the unit's own place is refused, and the unit is put back where the server has it.
        Hold(0.3, Key.W);
        // The unit walked up only: where it stands across is the server's.
        Game.StepUntil(() => MathF.Abs(unit.Transform.Position.X - kept.X) < 0.05f, "the unit put back");
        Assert.Contains(Game.Sink.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.StartsWith("Refused a move", StringComparison.Ordinal));
    }

    // Holds the keys for that long on the game's clock.
    private void Hold(double seconds, params Key[] keys)
    {
        foreach (var key in keys)
            Game.Input.Hold(key);
        var until = Game.Runner.Time.Now + seconds;
        Game.StepUntil(() => Game.Runner.Time.Now >= until, "the keys held");
        foreach (var key in keys)
            Game.Input.Release(key);
    }

    private static Client.UI.AnimatedButton Button(Client.UI.UIPopup window, string name) =>
        Utility.Search(window.Owner, name)!.GetComponent<Client.UI.AnimatedButton>()!;

    private void Steer(Key key, bool hold)
    {
        if (hold)
            Game.Input.Hold(key);
        else
            Game.Input.Release(key);
    }

    private MapNavigator? Navigator()
    {
        var all = new List<MapNavigator>();
        Game.Runner.Runtime.Scenes.FindAll(all);
        return all.FirstOrDefault(n => n.IsAlive && n.cell is not null) ?? all.FirstOrDefault(n => n.IsAlive);
    }

    private static async Task<UnitMove> UntilMoveAsync(ScriptedClient edge, long unitId, Func<UnitMove, bool> wanted)
    {
        for (var i = 0; i < 500; i++)
        {
            var packet = await edge.NextAsync() ?? throw new Xunit.Sdk.XunitException("The link closed.");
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
