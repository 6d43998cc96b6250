using System.Text.RegularExpressions;
using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's request table against what the client sends it.</summary>
public sealed partial class WorldTableTests
{
    // The client holds the close operation of a chat, but no screen of it invokes that operation.
    private static readonly Packet.Type[] _knowinglyNotServed = [Packet.Type.CloseChat];

    // Requests with no reply class of their own: pings, reports and bag moves answered with nothing, and the
    // profile changes answered with the player's record.
    private static readonly Packet.Type[] _noResultOfTheirOwn =
    [
        Packet.Type.Ping, Packet.Type.TrackScene, Packet.Type.UpdatePushToken, Packet.Type.AchievementUpdated,
        Packet.Type.SwapInventoryItem, Packet.Type.RemoveInventoryItem, Packet.Type.ChangeIntroduction, Packet.Type.UpdatePlayerSettings,
    ];

    [Fact]
    public async Task EveryRequestTheClientSendsTheWorld_IsServed_OrKnowinglyNot()
    {
        await using var server = TestServer.Start();
        HashSet<Packet.Type> served = [.. server.Host.World.Served];
        var sent = ClientWorldRequests();

        Assert.Contains(Packet.Type.Login, sent);
        Assert.Contains(Packet.Type.ReadMail, sent);
        Assert.Equal(_knowinglyNotServed, sent.Where(t => !served.Contains(t)).Order());
        Assert.DoesNotContain(served, _knowinglyNotServed.Contains);
    }

    [Fact]
    public async Task EveryTypeServed_IsARequest_NotAReplyOrAPush()
    {
        await using var server = TestServer.Start();

        var neither = server.Host.World.Served.Where(t => !_noResultOfTheirOwn.Contains(t) && !FailureReplies.TryBuild(t, 0, "", out _, out _));

        Assert.Empty(neither);
    }

    // Every request type that a line of the client's source sends on one of its World roads.
    private static HashSet<Packet.Type> ClientWorldRequests()
    {
        var types = new HashSet<Packet.Type>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Client"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match match in WorldRoad().Matches(File.ReadAllText(file)))
                types.Add(Enum.Parse<Packet.Type>(match.Groups["type"].Value));
        }
        return types;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Varnok.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No folder above the tests holds Varnok.slnx.");
    }

    [GeneratedRegex(@"(?:WorldClient\.Get\(\)\.(?:SendPacket|QueuePacket)|SendWorld|RequestWorld|\b_?world\.(?:SendPacket|QueuePacket))\(\s*(?:Protocol\.Messages\.)?Packet\.Type\.(?<type>\w+)", RegexOptions.None, matchTimeoutMilliseconds: 1000)]
    private static partial Regex WorldRoad();
}
