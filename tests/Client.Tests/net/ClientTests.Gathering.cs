using Client.Core;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    private static string? SceneName(Packet packet) => PacketPayload.Get<TrackScene>(packet)?.name;

    [Fact]
    public async Task GatheredPackets_AreHeldThenReleasedInArrivalOrder()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        h.Client.GatherPackets();
        foreach (var name in new[] { "a", "b", "c" })
            await peer.SendAsync(Packet.Type.TrackScene, new TrackScene { name = name });
        h.StepUntil(() => h.Client.PendingPackets == 3, "three held packets");
        Assert.Empty(h.Events.Packets);
        h.Client.ProcessGatheredPackets();

        Assert.Equal(["a", "b", "c"], h.Events.Packets.Select(SceneName));
        Assert.True(h.Log.Contains("ProcessGatheredPackets: 3"));
    }

    [Fact]
    public async Task GatherPackets_StartedWhileHandlingAPacket_LeavesTheRestWaiting()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        h.Events.OnEvent = type =>
        {
            if (type == GameEventType.SOCKET_GOT_PACKET)
                h.Client.GatherPackets();
        };

        await peer.SendAsync(Packet.Type.TrackScene, new TrackScene { name = "a" });
        await peer.SendAsync(Packet.Type.TrackScene, new TrackScene { name = "b" });
        h.StepUntil(() => h.Events.Packets.Any() && h.Client.PendingPackets == 1, "the first packet");
        Assert.Equal(["a"], h.Events.Packets.Select(SceneName));
        h.Events.OnEvent = null;
        h.Client.ProcessGatheredPackets();

        Assert.Equal(["a", "b"], h.Events.Packets.Select(SceneName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ReplyDeadline_StandsStillWhilePacketsAreHeld(bool replyWhileHeld)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();
        h.Client.SendPacket(Packet.Type.Login, LoginRequest(), calls.Add, withLoading: false);
        var request = await peer.ReceiveAsync();

        h.Client.GatherPackets();
        h.Clock.Advance(20);
        h.Step();
        if (replyWhileHeld)
        {
            await peer.SendAsync(Packet.Type.LoginResult, new LoginResult(), request.id);
            h.StepUntil(() => h.Client.PendingPackets == 1, "the held reply");
        }
        h.Client.ProcessGatheredPackets();
        Assert.Equal(replyWhileHeld ? 1 : 0, calls.Count);
        h.Clock.Advance(14);
        h.Step();
        Assert.Equal(replyWhileHeld ? 1 : 0, calls.Count);
        h.Clock.Advance(1.5);
        h.Step();

        Assert.Equal(replyWhileHeld ? request.id : null, calls.Single()?.id);
    }
}
