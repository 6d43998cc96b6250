/*
 * Checks the Edge server's routing against the list of requests the client can send. Three tests
 * start a server and compare its features and table with that list, so a type that is unserved,
 * served twice or served without being sent fails one of them. The last test goes over live links
 * and pins the order of the checks: sign-in first, then the lookup of a serving feature. The
 * collection attribute keeps the class from running in parallel with others in the same
 * collection.
 */
using Engine.Logging;
using LocalServer.Edge;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.Tests.Net;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge;

/// <summary>The Edge server's table: which feature serves what the client sends, and the order of its checks.</summary>
[Collection("Managers")]
public sealed class EdgeServerTests
{
    // Every request the client sends on its Edge link: the ping its reader echoes, and every message its send
    // methods carry there, as the build lists them.
    private static readonly Packet.Type[] _clientRequests = [Packet.Type.Ping, .. global::Client.Net.ClientRequests.Edge];

    // What the client sends that the Edge server knowingly leaves to no feature: nothing.
    private static readonly Packet.Type[] _knowinglyNotServed = [];

    /// <summary>
    /// Turns the array into theory rows, so each packet type runs and fails as its own case.
    /// </summary>
    public static TheoryData<Packet.Type> ClientRequests => new(_clientRequests);

    [Theory, MemberData(nameof(ClientRequests))]
    public async Task ClientRequest_IsServedByExactlyOneFeature(Packet.Type type)
    {
        await using var server = TestServer.Start();

        // Collects feature names rather than a count, so a failure shows which features compete
        // for the type.
        var servers = server.Host.Edge.Features.Where(f => TypesOf(f).Contains(type)).Select(f => f.GetType().Name).ToList();

        if (Array.IndexOf(_knowinglyNotServed, type) >= 0)
            Assert.Empty(servers);
        else
            Assert.Single(servers);
    }

    [Fact]
    public async Task Table_ServesOnlyWhatTheClientSends()
    {
        await using var server = TestServer.Start();
        // Except also drops duplicates, so the sorted comparison below fails if the table lists a
        // type twice.
        var sent = _clientRequests.Except(_knowinglyNotServed);

        Assert.Equal(sent.Order(), server.Host.Edge.Served.Order());
    }

    [Fact]
    public async Task EveryTypeServed_IsARequest_NotAReplyOrAPush()
    {
        await using var server = TestServer.Start();

        Assert.Empty(ServedRequests.Faults(server.Host.Edge.Table));
        // A room request has no result type of its own: CreateRoom is answered with
        // JoinRoomResult.
        Assert.Equal(Packet.Type.JoinRoomResult, server.Host.Edge.Table.ReplyOf(Packet.Type.CreateRoom));
    }

    [Fact]
    public async Task Request_NoFeatureServes_IsBadRequestWithOneWarning_ButFirstNeedsSignIn()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start();
        await using var stranger = await ScriptedClient.ConnectAsync(server.Host.EdgeEndPoint);
        await using var player = await server.EnterTownAsync();

        var unsigned = await stranger.RequestAsync<GetFriends, GetFriends.Result>(Packet.Type.GetFriends, new GetFriends(), Packet.Type.GetFriendsResult);
        var first = await player.Edge.RequestAsync<GetFriends, GetFriends.Result>(Packet.Type.GetFriends, new GetFriends(), Packet.Type.GetFriendsResult);
        var second = await player.Edge.RequestAsync<GetFriends, GetFriends.Result>(Packet.Type.GetFriends, new GetFriends(), Packet.Type.GetFriendsResult);

        Assert.Equal(StatusCode.LOGIN_EXPIRED, unsigned.status);
        Assert.Equal((StatusCode.BAD_REQUEST, EdgeServer.NotServed), (first.status, first.message));
        Assert.Equal((StatusCode.BAD_REQUEST, EdgeServer.NotServed), (second.status, second.message));
        // Three requests were sent, yet one warning is expected: the stranger's stops at the
        // sign-in check and the player's repeat is not logged again.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Unknown request GetFriends", StringComparison.Ordinal));
    }

    /// <summary>
    /// Registers the feature alone in a fresh table, which shows its own types apart from the other
    /// features'.
    /// </summary>
    private static IReadOnlyCollection<Packet.Type> TypesOf(IServerFeature<EdgeMember> feature) =>
        new RequestTable<EdgeMember>().Register(feature).Types;
}
