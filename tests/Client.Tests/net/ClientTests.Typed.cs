using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    // A reply is read as the request's own result; one without it is heard as none, and either still reaches the
    // listeners as it came.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Request_SendsItsMessagesType_AndTheCallbackGetsTheReplyAsItsResult(bool empty)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<ReadMail.Result?>();

        h.Client.Request(new ReadMail { mailID = 42 }, calls.Add, withLoading: false);
        var request = await peer.ReceiveAsync();
        if (empty)
            await peer.SendAsync(new Packet { id = request.id, type = Packet.Type.ReadMailResult });
        else
            await peer.SendAsync(Packet.Type.ReadMailResult, new ReadMail.Result { status = 3, message = "kept" }, request.id);
        h.StepUntil(() => calls.Count == 1, "the reply");

        Assert.Equal((Packet.Type.ReadMail, 42L), (request.type, Protocol.PacketPayload.Get<ReadMail>(request)!.mailID));
        (int, string)? expected = empty ? null : (3, "kept");
        Assert.Equal(expected, calls[0] is { } r ? (r.status, r.message) : null);
        Assert.Contains(h.Events.Packets, p => p.type == Packet.Type.ReadMailResult && p.id == request.id);
    }
}
