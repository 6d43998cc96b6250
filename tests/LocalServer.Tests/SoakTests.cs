using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests;

/// <summary>Fifty players moving in the town for thirty seconds of server time, stepped ten times a second.</summary>
[Trait("Category", "Soak")]
public sealed class SoakTests
{
    private const int Players = 50;
    private const int Rounds = 300;
    private const ulong Synced = ulong.MaxValue - 1;
    private const ulong Last = ulong.MaxValue;

    [Fact]
    public async Task Town_FiftyPlayersMoving_EveryMoveArrivesInOrderAndMemoryStaysFlat()
    {
        await using var server = TestServer.Start();
        var players = new List<TestServer.Player>();
        for (int i = 0; i < Players; i++)
            players.Add(await server.EnterTownAsync());
        var units = new HashSet<long>();
        foreach (TestServer.Player player in players)
            units.Add(player.UnitId);
        var drains = new List<Task<Dictionary<long, int>>>();
        var synced = new List<Task>();
        foreach (TestServer.Player player in players)
        {
            var sync = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            synced.Add(sync.Task);
            drains.Add(DrainAsync(player, units, sync));
        }

        long memoryAtWarmUp = 0;
        for (int round = 1; round <= Rounds; round++)
        {
            foreach (TestServer.Player player in players)
                await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { dirX = round, state = 1 });
            // The server limits how fast a unit moves on its clock (a second's burst is fine): every ten rounds,
            // that clock goes on only once the moves are in.
            if (round % 10 == 0)
                await UntilAllMovedAsync(server, players, round);
            server.Time.Advance(0.1);
            server.Host.Tick();
            if (round == Rounds / 3)
                memoryAtWarmUp = GC.GetTotalMemory(forceFullCollection: true);
        }
        // Once every player's round trip is back, all moves are in; this step sends the rest.
        foreach (TestServer.Player player in players)
            await player.Edge.SendAsync(Synced, Packet.Type.GetStats, new GetStats());
        await Task.WhenAll(synced);
        server.Host.Tick();
        long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        foreach (TestServer.Player player in players)
            await player.Edge.SendAsync(Last, Packet.Type.GetStats, new GetStats());

        Dictionary<long, int>[] seen = await Task.WhenAll(drains);
        for (int i = 0; i < Players; i++)
        {
            Assert.True(seen[i].Count == Players - 1, $"player {i} heard {seen[i].Count} units");
            Assert.DoesNotContain(players[i].UnitId, seen[i].Keys);
            Assert.All(seen[i].Values, last => Assert.Equal(Rounds, last));
        }
        // Per-move state kept anywhere would grow by tens of megabytes over these rounds.
        Assert.True(memoryAtEnd - memoryAtWarmUp < 16 * 1024 * 1024, $"grew by {memoryAtEnd - memoryAtWarmUp} bytes");
        server.Host.Run(turn => Assert.Empty(turn.State.Rooms.Town.Moves));
        foreach (TestServer.Player player in players)
            await player.DisposeAsync();
    }

    private static async Task UntilAllMovedAsync(TestServer server, List<TestServer.Player> players, int round)
    {
        using var bound = new CancellationTokenSource(ScriptedClient.Bound);
        while (!AllAt(server, players, round))
            await Task.Delay(1, bound.Token);
    }

    private static bool AllAt(TestServer server, List<TestServer.Player> players, int round)
    {
        return server.Host.Run(turn => players.TrueForAll(p => turn.State.Rooms.MemberOf(p.Id)?.DirX == round));
    }

    // Reads one player's Edge link up to the last reply, checking every other unit's moves come in order, none missing.
    private static async Task<Dictionary<long, int>> DrainAsync(TestServer.Player player, HashSet<long> units, TaskCompletionSource synced)
    {
        await Task.Yield();
        var last = new Dictionary<long, int>();
        try
        {
            return await ReadAllAsync(player, units, synced, last);
        }
        catch (Exception e)
        {
            // The test waits on this signal; a failed drain must not leave it waiting.
            synced.TrySetException(e);
            throw;
        }
    }

    private static async Task<Dictionary<long, int>> ReadAllAsync(TestServer.Player player, HashSet<long> units, TaskCompletionSource synced, Dictionary<long, int> last)
    {
        while (true)
        {
            Packet? packet = await player.Edge.NextAsync();
            Assert.NotNull(packet);
            if (packet.id == Last)
                return last;
            if (packet.id == Synced)
                synced.SetResult();
            if (packet.type == Packet.Type.UnitMove)
            {
                Count(last, PacketPayload.Get<UnitMove>(packet)!, units);
            }
            else if (packet.type == Packet.Type.PackedUnitPackets)
            {
                foreach (UnitMove move in PacketPayload.Get<PackedUnitPackets>(packet)!.unitMoves)
                    Count(last, move, units);
            }
        }
    }

    private static void Count(Dictionary<long, int> last, UnitMove move, HashSet<long> units)
    {
        Assert.Contains(move.unitID, units);
        int previous = last.GetValueOrDefault(move.unitID);
        // The round travels in the facing: positions must stay on the town's map.
        Assert.True(previous + 1 == (int)move.dirX, $"unit {move.unitID}: move {move.dirX} after {previous}");
        last[move.unitID] = previous + 1;
    }
}
