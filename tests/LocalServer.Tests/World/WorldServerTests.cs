/*
 * Connects a scripted client to a running server's World endpoint, sends two requests without
 * signing in, and compares the status and message of both replies.
 */
using LocalServer.World;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's own part of every request: who may ask at all.</summary>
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
        // Equal answers show that a link not signed in cannot tell a served request from an
        // unserved one by its reply.
        Assert.Equal((StatusCode.LOGIN_EXPIRED, WorldServer.SignInFirst), (unserved.status, unserved.message));
    }
}
