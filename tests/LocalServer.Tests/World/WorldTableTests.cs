using System.Text.RegularExpressions;
using LocalServer.Tests.Net;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's request table against what the client sends it.</summary>
public sealed partial class WorldTableTests
{
    // The client holds the close operation of a chat, but no screen of it invokes that operation.
    private static readonly Packet.Type[] _knowinglyNotServed = [Packet.Type.CloseChat];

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

        Assert.Empty(ServedRequests.Faults(server.Host.World.Table));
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
