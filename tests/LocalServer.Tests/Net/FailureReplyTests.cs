/*
 * Checks that refused requests are answered with their own reply type. One theory goes through the
 * protocol's type names, builds each failed reply through FailureReplies without a server, and
 * looks at its bytes. The others send requests to a running server, refused either by an injected
 * fault or by the game's own rule, and check the answer that comes back on the link.
 */
using LocalServer.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Net;

/// <summary>Every request that has a reply gets one when it is refused, so that no client waits out its deadline for a refusal.</summary>
public sealed class FailureReplyTests
{
    /// <summary>Every request type of the protocol whose reply is its own Result, by the names of the type ids; a reply id with no message class (kept from older clients) is left out.</summary>
    public static TheoryData<string> RequestsWithReplies
    {
        get
        {
            var requests = new TheoryData<string>();
            foreach (string name in Enum.GetNames<Packet.Type>())
            {
                // Pairs are found by name alone: RespawnNow is listed because RespawnNowResult is
                // also a type id. A new request that keeps this naming is tested without any
                // change here.
                if (Enum.TryParse(name + "Result", out Packet.Type reply) && HasClass(reply))
                    requests.Add(name);
            }
            return requests;
        }
    }

    [Theory, MemberData(nameof(RequestsWithReplies))]
    public void Refusal_OfEveryRequestWithAReply_IsItsOwnReplyCarryingTheStatus(string name)
    {
        var request = Enum.Parse<Packet.Type>(name);

        Assert.True(FailureReplies.TryBuild(request, StatusCode.CANNOT_DO_NOW, "no", out Packet.Type replyType, out IExtensible? reply), $"{name} has no failed reply");

        Assert.Equal(name + "Result", replyType.ToString());
        // Writing the packet and reading it back shows that the reply can be carried in an
        // envelope under its type.
        var packet = new Packet { id = 7, type = replyType };
        PacketPayload.AppendValue(packet, reply);
        Packet read = PacketPayload.DeserializePacket(PacketPayload.SerializePacket(packet));
        Assert.Equal(replyType, read.type);
        // Field 1 of every Result is its status.
        byte[] status = [0x08, .. Varint(StatusCode.CANNOT_DO_NOW)];
        // Only the first bytes are compared, as the message text and other fields may follow the
        // status.
        Assert.Equal(status, PacketPayload.networkSerializer.Serialize(reply).Take(status.Length));
    }

    [Theory]
    [InlineData(false, Packet.Type.RespawnNow)]
    [InlineData(true, Packet.Type.TutorialSkip)]
    [InlineData(true, Packet.Type.GetMyClans)]
    [InlineData(true, Packet.Type.UseGameCashMoney)]
    public async Task Request_RefusedByTheServer_IsAnsweredUnderItsId(bool world, Packet.Type type)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        (world ? server.Host.WorldFaults : server.Host.EdgeFaults).Refuse(type, StatusCode.CANNOT_DO_NOW, "Not now");
        ScriptedClient link = world ? player.World : player.Edge;

        // No payload is attached; type and id are all the refusal needs, so the same code serves
        // each case.
        var packet = new Packet { id = 42, type = type };
        await link.SendRawAsync(Protocol.Framing.FrameWriter.Build(packet, Protocol.Framing.Scrambler.DefaultKey));
        Packet? reply = await link.NextAsync();

        Assert.NotNull(reply);
        Assert.Equal((42ul, type.ToString() + "Result"), (reply.id, reply.type.ToString()));
    }

    [Fact]
    public async Task RespawnNow_WhileStanding_IsRefusedWithAnAnswer()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var reply = await player.Edge.RequestAsync<RespawnNow, RespawnNow.Result>(Packet.Type.RespawnNow, new RespawnNow(), Packet.Type.RespawnNowResult);

        // No fault is injected here: a player who has just entered town is standing, and the
        // server's own rule refuses.
        Assert.Equal(StatusCode.FAILED, reply.status);
    }

    private static bool HasClass(Packet.Type type)
    {
        object? value = null;
        // A message without any fields is still valid, so empty input is enough to ask whether the
        // type id is known.
        var empty = new WireReader([]);
        return networkSerializer.TryReadPayload((int)type, ref value, ref empty);
    }

    /// <summary>
    /// Encodes as the wire does, 7 bits at a time from the low end, with the top bit set on all but
    /// the last byte: 300 becomes AC 02. A negative value is widened to 64 bits first and takes ten
    /// bytes, so -1 is nine times FF and then 01.
    /// </summary>
    private static byte[] Varint(int value)
    {
        var bytes = new List<byte>();
        ulong v = unchecked((ulong)(long)value);
        while (v >= 0x80)
        {
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
        return [.. bytes];
    }
}
