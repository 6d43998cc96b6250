/*
 * Drives the password door of a created room with wrong and right guesses and checks when it
 * shuts, for whom and for how long. CreateRoomAsync sets up the room and clears the other player's
 * link, and TryAsync then makes one guess and gives back its status. A link has its own count of
 * free tries and the room has another over all links; the limits come from SecretGuard, so the
 * tests follow when those change. Delays pass only by server.Time.Advance.
 */
using LocalServer.Net;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Rooms;

/// <summary>Guessing a room's password: a few wrong tries, then a door that stays shut longer each time.</summary>
public sealed class RoomSecretTests
{
    /// <summary>
    /// Must lie between 4790 and 4830, the range the first test walks through, so that the right
    /// guess is made while the door is shut.
    /// </summary>
    private const string Secret = "4821";

    [Fact]
    public async Task JoinRoom_GuessingAFourDigitSecret_IsShutOutEvenForTheRightOne()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player owner = await server.EnterTownAsync();
        await using TestServer.Player guesser = await server.EnterTownAsync();
        long room = await CreateRoomAsync(owner, guesser);

        var statuses = new List<int>();
        // These are 41 guesses, and the right one is the 32nd. It can only be turned away if the
        // free tries have run out by then.
        for (int guess = 4790; guess <= 4830; guess++)
            statuses.Add(await TryAsync(guesser, room, guess.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(SecretGuard.LinkFreeTries, statuses.Count(s => s == StatusCode.WRONG_PASSWORD));
        // The answer changes from "wrong" to "not now" and stays so, even for the right secret, so
        // a guesser learns nothing from a shut door.
        Assert.All(statuses.Skip(SecretGuard.LinkFreeTries), s => Assert.Equal(StatusCode.CANNOT_DO_NOW, s));
        Assert.DoesNotContain(0, statuses);

        // The door opens after its delay, and the right password then lets the guest in.
        server.Time.Advance(SecretGuard.FirstDelay + 0.01);
        // One first delay is enough although many guesses hit the shut door: tries made while it
        // is shut don't lengthen the wait.
        Assert.Equal(0, await TryAsync(guesser, room, Secret));
    }

    [Fact]
    public async Task JoinRoom_WrongAgainAfterTheDoorOpens_ShutsItTwiceAsLong()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player owner = await server.EnterTownAsync();
        await using TestServer.Player guesser = await server.EnterTownAsync();
        long room = await CreateRoomAsync(owner, guesser);
        for (int i = 0; i < SecretGuard.LinkFreeTries; i++)
            await TryAsync(guesser, room, "0000");

        server.Time.Advance(SecretGuard.FirstDelay + 0.01);
        // A single wrong try shuts the door again; the free tries are not given back when it
        // opens.
        Assert.Equal(StatusCode.WRONG_PASSWORD, await TryAsync(guesser, room, "0001"));
        // Stops 0.1 before the doubled delay ends. The 0.2 added below lands 0.1 after it, so the
        // two tries close in on the end from both sides.
        server.Time.Advance((2 * SecretGuard.FirstDelay) - 0.1);
        Assert.Equal(StatusCode.CANNOT_DO_NOW, await TryAsync(guesser, room, Secret));
        server.Time.Advance(0.2);
        Assert.Equal(0, await TryAsync(guesser, room, Secret));
    }

    [Fact]
    public async Task JoinRoom_GuessesSpreadOverManyLinks_ShutTheRoomForEveryone()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player owner = await server.EnterTownAsync();
        await using TestServer.Player latecomer = await server.EnterTownAsync();
        long room = await CreateRoomAsync(owner, latecomer);
        var guessers = new List<TestServer.Player>();
        int guess = 0;
        while (guess < SecretGuard.RoomFreeTries)
        {
            TestServer.Player guesser = await server.EnterTownAsync();
            guessers.Add(guesser);
            // Each guesser stops one short of its own limit, so its link is never shut and only
            // the room's total can fill up. The outer count runs on across guessers, and the last
            // one may stop early.
            for (int i = 0; i < SecretGuard.LinkFreeTries - 1 && guess < SecretGuard.RoomFreeTries; i++, guess++)
                Assert.Equal(StatusCode.WRONG_PASSWORD, await TryAsync(guesser, room, guess.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)));
        }

        // The latecomer has not guessed before and knows the secret, so this refusal can only come
        // from the room's count.
        Assert.Equal(StatusCode.CANNOT_DO_NOW, await TryAsync(latecomer, room, Secret));
        foreach (TestServer.Player guesser in guessers)
            await guesser.DisposeAsync();
    }

    /// <summary>
    /// Expects the owner to have entered town before the other player. It leaves the other's link
    /// with the owner's departure already read, and the owner's own welcome unread.
    /// </summary>
    private static async Task<long> CreateRoomAsync(TestServer.Player owner, TestServer.Player other)
    {
        await owner.SeeArrivalAsync();
        var created = await owner.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = 20100, mode = 101, name = "Ours", secret = Secret }, Packet.Type.JoinRoomResult);
        Assert.Equal(0, created.status);
        await other.Edge.ExpectAsync<UnitLeft>(Packet.Type.UnitLeft);
        await other.Edge.ExpectAsync<PlayerLeft>(Packet.Type.PlayerLeft);
        return created.room!.id;
    }

    // One try; answers the reply's status, past the town's news, and reads the field push that follows a success.
    private static async Task<int> TryAsync(TestServer.Player guesser, long room, string secret)
    {
        ulong id = await guesser.Edge.SendAsync(Packet.Type.JoinRoom, new JoinRoom { id = room, secret = secret });
        Packet? packet;
        // Frames with another id are town news, such as guessers arriving, and are dropped. A null
        // means the link closed, which the check below turns into a failure.
        while ((packet = await guesser.Edge.NextAsync()) is not null && packet.id != id)
        {
        }
        Assert.NotNull(packet);
        var reply = PacketPayload.Get<JoinRoom.Result>(packet) ?? new JoinRoom.Result();
        // After a success the welcome must be taken off the link here, so that the next read
        // doesn't meet it.
        if (reply.status == 0)
            await guesser.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        return reply.status;
    }
}
