using Engine.Logging;
using LocalServer.World;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's own part of every request: who may ask, and what no feature serves.</summary>
[Collection("Managers")]
public sealed class WorldServerTests
{
    [Fact]
    public async Task Request_FromALinkNotSignedIn_IsToldToSignIn_WhetherOrNotAFeatureServesIt()
    {
        await using var server = TestServer.Start();
        await using var link = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);

        var served = await link.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);
        var unserved = await link.RequestAsync<UseGameCashMoney, UseGameCashMoney.Result>(Packet.Type.UseGameCashMoney, new UseGameCashMoney(), Packet.Type.UseGameCashMoneyResult);

        Assert.Equal((StatusCode.LOGIN_EXPIRED, WorldServer.SignInFirst), (served.status, served.message));
        Assert.Equal((StatusCode.LOGIN_EXPIRED, WorldServer.SignInFirst), (unserved.status, unserved.message));
    }

    [Fact]
    public async Task Request_NoFeatureServes_IsRefusedEachTime_AndWarnedOfOnce()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        ulong first = await world.SendAsync(Packet.Type.UseGameCashMoney, new UseGameCashMoney());
        ulong second = await world.SendAsync(Packet.Type.UseGameCashMoney, new UseGameCashMoney());

        Assert.Equal(StatusCode.BAD_REQUEST, (await world.ExpectAsync<UseGameCashMoney.Result>(Packet.Type.UseGameCashMoneyResult, first)).status);
        Assert.Equal(StatusCode.BAD_REQUEST, (await world.ExpectAsync<UseGameCashMoney.Result>(Packet.Type.UseGameCashMoneyResult, second)).status);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown request UseGameCashMoney", StringComparison.Ordinal));
    }
}
