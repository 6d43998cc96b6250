/*
 * Covers the client's estimate of the server's clock, which each ping corrects. A difference of up
 * to 5 s from the running estimate is met halfway, and a larger one is taken whole. The tests send
 * a ping, wait for its echo as the sign that the client has dealt with it, and then compare
 * serverTime with the harness's wall clock.
 */
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    /// <summary>
    /// Before the first ping the estimate equals the local clock. A ping 5 s ahead is still
    /// averaged, to 2.5, while one 6 s ahead is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(3.0, 1.5)]
    [InlineData(-3.0, -1.5)]
    [InlineData(5.0, 2.5)]
    [InlineData(6.0, 6.0)]
    [InlineData(-3600.0, -3600.0)]
    public async Task FirstPing_AheadOfTheLocalClock_SetsTheEstimate(double ahead, double expectedOffset)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        await peer.PingAsync(h.Clock.WallTime + ahead, latency: 42);
        await peer.ReceiveAsync();

        Assert.Equal(expectedOffset, h.Client.serverTime - h.Clock.WallTime, precision: 6);
        Assert.Equal(42u, h.Client.latency);
    }

    [Fact]
    public async Task LaterPings_CorrectTheRunningEstimate()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        await peer.PingAsync(h.Clock.WallTime + 6);
        await peer.ReceiveAsync();
        // The estimate runs along with the clock, so it is still 6 s ahead after these 10 s.
        h.Clock.Advance(10);
        await peer.PingAsync(h.Clock.WallTime + 10);
        await peer.ReceiveAsync();

        // The estimate was +6 and the server says +10: within 5 seconds, so the mean.
        Assert.Equal(8.0, h.Client.serverTime - h.Clock.WallTime, precision: 6);
    }

    [Fact]
    public async Task Ping_IsEchoedAsTheSameEnvelope()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var ping = new Packet { id = 77, type = Packet.Type.Ping };
        PacketPayload.AppendValue(ping, new Ping { time = 1_750_000_123.25, latency = 9 });

        await peer.SendAsync(ping);
        var echo = await peer.ReceiveAsync();

        // Comparing the serialized bytes covers the id, the type and the payload at once.
        Assert.Equal(PacketPayload.SerializePacket(ping), PacketPayload.SerializePacket(echo));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    public async Task Ping_WithAnUnusableTime_KeepsTheEstimateAndIsStillEchoed(double time)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        // A good ping first moves the estimate to +6, so a bad one that changed or reset it would
        // show.
        await peer.PingAsync(h.Clock.WallTime + 6);
        await peer.ReceiveAsync();

        await peer.PingAsync(time);
        var echo = await peer.ReceiveAsync();

        Assert.Equal(Packet.Type.Ping, echo.type);
        Assert.Equal(6.0, h.Client.serverTime - h.Clock.WallTime, precision: 6);
        // The date is the same estimate counted in seconds from the Unix epoch, with 1 ms allowed
        // for rounding. 1e300 is a finite number but far outside what DateTime can hold, so
        // checking for NaN and infinity alone would not be enough.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(h.Clock.WallTime + 6), h.Client.serverDateTime, TimeSpan.FromMilliseconds(1));
    }
}
