/*
 * Sends broken or unserved input to a running server and checks how far the damage reaches. A
 * frame whose body does not decode is skipped, a bad payload in a good envelope is refused under
 * its id, and a bad length prefix closes the link that sent it. Most tests then make a plain
 * GetNotices request, whose reply shows that service goes on. Tests that read the log swap in a
 * memory sink before the server starts.
 */
using Engine.Logging;
using LocalServer.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because Log.Swap replaces
/// a sink that is reached statically.
/// </summary>
[Collection("Managers")]
public sealed class BadInputTests
{
    /// <summary>
    /// In the second body, 0x8F 0x4E is the varint 15 + 78 × 128 = 9999. In the third, the last
    /// byte promises 127 bytes of payload and none follow.
    /// </summary>
    public static TheoryData<string, byte[]> UndecodableBodies => new()
    {
        { "wire type 7", [0x0F, 0xFF] },
        { "type not a member", [0x10, 0x8F, 0x4E] },               // type 9999
        { "truncated length", [0x10, 0xD8, 0x02, 0xC2, 0x15, 0x7F] }, // GetNotices, payload cut short
    };

    [Theory, MemberData(nameof(UndecodableBodies))]
    public async Task Frame_BodyDoesNotDecode_IsSkippedAndTheLinkServes(string why, byte[] body)
    {
        _ = why;
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        // The frame around the body is well formed, so only the decoding of the body can fail.
        await world.SendRawAsync(FrameWriter.BuildRaw(body, Scrambler.DefaultKey));
        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        Assert.Equal(0, reply.status);
        Assert.True(sink.Contains(Link.FailedToDeserialize));
    }

    [Fact]
    public async Task Payload_Malformed_IsRefusedAsBadRequest()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        // A JoinChat envelope, id 9, whose payload holds a field of wire type 7.
        byte[] body = [0x08, 0x09, 0x10, 0xD0, 0x02, 0x82, 0x15, 0x02, 0x0F, 0xFF];

        await world.SendRawAsync(FrameWriter.BuildRaw(body, Scrambler.DefaultKey));

        var reply = await world.ExpectAsync<JoinChat.Result>(Packet.Type.JoinChatResult, 9);
        Assert.Equal(StatusCode.BAD_REQUEST, reply.status);
        Assert.NotEmpty(reply.message);
    }

    /// <summary>
    /// The prefix is read high byte first, so 00 02 00 00 is 2 × 65536 = 131072. No body follows,
    /// so the link must be closed on the length alone.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0x7F, 0x00, 0x00, 0x00 })]
    [InlineData(new byte[] { 0x00, 0x02, 0x00, 0x00 })] // 128 KiB: more than any client request, far less than a server may send
    public async Task Frame_BadLengthPrefix_ClosesOnlyThatLink(byte[] prefix)
    {
        await using var server = TestServer.Start();
        (ScriptedClient bad, _) = await server.SignInAsync();
        (ScriptedClient good, _) = await server.SignInAsync();
        await using var held = bad;
        await using var held2 = good;

        await bad.SendRawAsync(prefix);

        Assert.Empty(await bad.UntilClosedAsync());
        var reply = await good.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);
        Assert.Equal(0, reply.status);
    }

    [Fact]
    public async Task Request_NotServedHere_IsRefusedWithALoggedSkip()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        ulong asked = await world.SendAsync(Packet.Type.UseGameCashMoney, new UseGameCashMoney());
        // Sent before either reply is read, so its answer shows that the refusal did not stop the
        // link.
        ulong marker = await world.SendAsync(Packet.Type.GetNotices, new GetNotices());

        // Refused under its own id, so the client does not wait out its deadline.
        Assert.Equal(StatusCode.BAD_REQUEST, (await world.ExpectAsync<UseGameCashMoney.Result>(Packet.Type.UseGameCashMoneyResult, asked)).status);
        await world.ExpectAsync<GetNotices.Result>(Packet.Type.GetNoticesResult, marker);
        Assert.True(sink.Contains("Unknown request UseGameCashMoney"));
    }
}
