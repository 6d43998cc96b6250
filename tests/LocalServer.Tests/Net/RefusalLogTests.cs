/*
 * Sends requests the server refuses over two players' links and counts the log entries they leave.
 * Each case is named by a fragment of the log message, which both picks the request to send and is
 * searched for in the in-memory sink afterward. The test waits for the server to catch up after
 * each send, so the counts are final.
 */
using Engine.Logging;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>A client that keeps sending what is refused is warned about once a link; the rest goes to the debug log.</summary>
[Collection("Managers")]
public sealed class RefusalLogTests
{
    private static readonly Dictionary<string, Func<TestServer.Player, Task>> _refused = new(StringComparer.Ordinal)
    {
        ["Dropped a move"] = static p => p.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = float.NaN }),
        ["Dropped a skill"] = static p => p.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { posX = float.PositiveInfinity }),
        ["Dropped a chat line too long"] = static p => p.Edge.SendAsync(0, Packet.Type.Say, new Say { text = new string('a', ChatRules.MaxLength + 1) }),
        ["reported achievement"] = static p => p.World.SendAsync(0, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 1 } }),
    };

    public static TheoryData<string> Refused => [.. _refused.Keys];

    [Theory, MemberData(nameof(Refused))]
    public async Task ARefusalSentOverAndOver_IsOneWarningALink(string warning)
    {
        var sink = new MemoryLogSink();
        // Disposal runs in reverse order, so the server stops before the earlier log comes back.
        using var swap = Log.Swap(sink, LogLevel.Debug);
        await using var server = TestServer.Start();
        await using TestServer.Player first = await server.EnterTownAsync();
        await using TestServer.Player second = await server.EnterTownAsync();

        foreach (TestServer.Player player in new[] { first, first, first, second, second })
        {
            await _refused[warning](player);
            await player.DrainEdgeAsync();
            // A request with a known id marks the end: its reply shows that a refused request sent
            // earlier on the world link was already handled.
            ulong id = await player.World.SendAsync(Packet.Type.GetNotices, new GetNotices());
            while (await player.World.NextAsync() is { } packet && packet.id != id)
            {
            }
        }

        // The first player sends three times and the second twice: one warning each makes 2, and
        // the remaining 2 + 1 are the 3 debug entries.
        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal)));
        Assert.Equal(3, sink.Entries.Count(e => e.Level == LogLevel.Debug && e.Message.Contains(warning, StringComparison.Ordinal)));
    }
}
