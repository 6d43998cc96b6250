/*
 * Exercises the table that maps a packet type to its handler, its sign-in rule, its reply type and
 * its follow-up hook. The session is a plain string, so entries can be looked up and served
 * without a server or a socket. Tables are built by chained calls, where AnsweredAs and Then act
 * on the entry added just before them, so the order of the chain matters.
 */
using LocalServer.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Net;

public sealed class RequestTableTests
{
    [Fact]
    public void Entries_AreFoundByType_AndKeepWhetherSignInIsNeeded()
    {
        var table = new RequestTable<string>();
        table.Register(new Feature());

        Assert.True(table.TryGet(Packet.Type.Login, out RequestTable<string>.Entry login));
        Assert.True(login.Open);
        Assert.True(table.TryGet(Packet.Type.WriteChat, out RequestTable<string>.Entry chat));
        Assert.False(chat.Open);
        Assert.False(table.TryGet(Packet.Type.GetStats, out _));
        Assert.Equal([Packet.Type.Login, Packet.Type.WriteChat], table.Types);
    }

    [Fact]
    public void AddingATypeTwice_Throws_SoNoFeatureShadowsAnother()
    {
        var table = new RequestTable<string>().Register(new Feature());

        // The first WriteChat came from a feature and the second is added directly; both share one
        // set of types, so the clash is still found.
        var e = Assert.Throws<InvalidOperationException>(() => table.Add<WriteChat>(static (_, _) => { }));
        Assert.Contains("WriteChat", e.Message, StringComparison.Ordinal);
    }

    // An envelope that carries nothing reads as the message's defaults, the schema's own among them, and says so.
    [Fact]
    public void Entry_HandsItsHandlerTheDecodedMessage_OrItsDefaultsWhenNoneCame()
    {
        var seen = new List<(float Speed, string Name, bool Carried)>();
        var table = new RequestTable<string>().Add<CreateRoom>((request, _) => seen.Add((request.Message.speedRatio, request.Message.name, request.Carried)));
        table.TryGet(Packet.Type.CreateRoom, out RequestTable<string>.Entry entry);

        var sent = new Packet { type = Packet.Type.CreateRoom };
        PacketPayload.AppendValue(sent, new CreateRoom { speedRatio = 2f, name = "Ours" });
        // The round trip through bytes makes the handler decode its payload as it would from a
        // link. The second call has no payload at all, so speedRatio comes out as the schema's 1
        // rather than zero, and Carried is false.
        entry.Serve(null!, PacketPayload.DeserializePacket(PacketPayload.SerializePacket(sent)), "me");
        entry.Serve(null!, new Packet { type = Packet.Type.CreateRoom }, "me");

        Assert.Equal([(2f, "Ours", true), (1f, "", false)], seen);
    }

    [Fact]
    public void MalformedPayload_Throws_ForTheServerToRefuse()
    {
        // The handler fails the test if it runs, so decoding has to throw before the handler is
        // reached.
        var table = new RequestTable<string>().Add<ReadMail>(static (_, _) => Assert.Fail("served"));
        table.TryGet(Packet.Type.ReadMail, out RequestTable<string>.Entry entry);
        // The envelope reads; its payload's field 1 is a varint that never ends.
        int type = (int)Packet.Type.ReadMail;
        // 0x10 is the tag of field 2 as a varint, holding the type. The next tag is the field
        // numbered by that type, length-delimited, with 0x02 as its length. Inside, 0x08 opens
        // field 1 as a varint, and 0xFF promises another byte that never comes.
        Packet broken = PacketPayload.DeserializePacket([0x10, .. Varint((uint)type), .. Varint(((uint)type << 3) | 2), 0x02, 0x08, 0xFF]);

        Assert.Throws<ProtocolException>(() => entry.Serve(null!, broken, "me"));
    }

    // The reply comes from the message's class; a request answered with another's says so on its entry.
    [Theory]
    [InlineData(Packet.Type.ReadMail, Packet.Type.ReadMailResult)]
    [InlineData(Packet.Type.Login, Packet.Type.LoginResult)]
    [InlineData(Packet.Type.CreateRoom, Packet.Type.JoinRoomResult)]
    [InlineData(Packet.Type.SwapInventoryItem, null)]
    [InlineData(Packet.Type.Ping, null)]
    public void Entry_KnowsItsReply_AndFailsAsIt(Packet.Type request, Packet.Type? reply)
    {
        var table = new RequestTable<string>()
            .Add<ReadMail>(static (_, _) => { })
            .AddOpen<Login>(static _ => { })
            .Add<CreateRoom>(static (_, _) => { })
            .AnsweredAs<JoinRoom>()
            .Add<SwapInventoryItem>(static (_, _) => { })
            .AddOpen<Ping>(static _ => { });

        bool fails = table.TryFailure(request, StatusCode.CANNOT_DO_NOW, "Not now", out Packet.Type failedAs, out IExtensible? failure);

        Assert.Equal(reply, table.ReplyOf(request));
        // When TryFailure returns false its out type means nothing, so it is read as null, which
        // is what the rows without a reply expect.
        Assert.Equal(reply, fails ? failedAs : null);
        if (failure is JoinRoom.Result joined)
            Assert.Equal((StatusCode.CANNOT_DO_NOW, "Not now"), (joined.status, joined.message));
    }

    [Fact]
    public void Hooks_RunForTheirOwnEntryOnly_AndAreDeclaredOnAnEntry()
    {
        var ran = new List<string>();
        var table = new RequestTable<string>()
            .Add<ReadMail>(static (_, _) => { })
            .Then(me => ran.Add("after ReadMail for " + me))
            .Add<GetMailbox>(static (_, _) => { });

        Assert.True(table.TryGet(Packet.Type.ReadMail, out RequestTable<string>.Entry read));
        Assert.True(table.TryGet(Packet.Type.GetMailbox, out RequestTable<string>.Entry box));
        read.Then?.Invoke("ann");
        Assert.Null(box.Then);
        Assert.Equal(["after ReadMail for ann"], ran);
        // A hook needs an entry added directly before it. An empty table has none, and entries
        // that came in through Register don't count either, so a hook can't land on a feature's
        // last entry by accident.
        Assert.Throws<InvalidOperationException>(() => new RequestTable<string>().Then(static _ => { }));
        Assert.Throws<InvalidOperationException>(() => new RequestTable<string>().Register(new Feature()).Then(static _ => { }));
        // AfterEach belongs to the whole table and can be set just once.
        Assert.Throws<InvalidOperationException>(() => table.AfterEach(static _ => { }).AfterEach(static _ => { }));
    }

    /// <summary>
    /// Encodes seven bits at a time, lowest first, with the high bit set on every byte but the
    /// last: 300 becomes 0xAC, 0x02.
    /// </summary>
    private static byte[] Varint(uint value)
    {
        var bytes = new List<byte>();
        for (; value >= 0x80; value >>= 7)
            bytes.Add((byte)(value | 0x80));
        bytes.Add((byte)value);
        return [.. bytes];
    }

    private sealed class Feature : IServerFeature<string>
    {
        public void Register(RequestTable<string> table) => table
            .AddOpen<Login>(static _ => { })
            .Add<WriteChat>(static (_, _) => { });
    }
}
