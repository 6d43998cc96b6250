/*
 * Pins the sign-in and sign-up messages and the server, building and castle records. The rows of
 * Examples show which fields stay off the wire and how floats, negative numbers and large time
 * stamps are encoded. The facts check three things when decoding: lists exist even if nothing was
 * sent, list order follows the wire, and numbers LoginEdge does not use are preserved.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class LoginTests
{
    /// <summary>
    /// useMapSlot is field 11 (58) with default -1, so slot 0 must be written out. Popularity is a
    /// 32-bit float under key 25, stored low byte first: 1 becomes 00 00 80 3F. A time stamp of
    /// 2^31 fits in five bytes because it is unsigned; as a negative 32-bit number it would take
    /// ten.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // A guest's first sign-in has no account id yet: fields 1 and 2 stay off the wire.
        WireCase.Of("Login, guest first sign-in", new Login { clientVersion = 1045, deviceOS = "android" }, "18 95 08 2A 07 61 6E 64 72 6F 69 64"),
        WireCase.Of("Login, useMapSlot at its default -1", new Login { useMapSlot = -1 }, ""),
        WireCase.Of("Login, useMapSlot 0", new Login { useMapSlot = 0 }, "58 00"),
        WireCase.Of("LoginResult, empty player and signed up", new LoginResult { player = new TPlayer(), didSignup = true }, "1A 00 30 01"),
        WireCase.Of("LoginEdge, fields start at 3", new LoginEdge { snsID = "a" }, "1A 01 61"),
        WireCase.Of("LoginEdge, silent true", new LoginEdge { silent = true }, "50 01"),
        WireCase.Of("LoginEdge.Result", new LoginEdge.Result { serverID = 2 }, "18 02"),
        WireCase.Of("Signup", new Signup { name = "Kim" }, "0A 03 4B 69 6D"),
        WireCase.Of("Signup.Result, refused", new Signup.Result { status = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("TEdgeServer, popularity 0", new TEdgeServer { id = 1, popularity = 0f }, "08 01"),
        WireCase.Of("TEdgeServer, full", new TEdgeServer { popularity = 1f }, "25 00 00 80 3F"),
        WireCase.Of("TBuilding, time stamps past 2^31", new TBuilding { untilAt = 2147483648u, createdAt = uint.MaxValue }, "38 80 80 80 80 08 60 FF FF FF FF 0F"),
        WireCase.Of("TCastle, one building", new TCastle { clanID = 3, buildings = { new TBuilding { id = 4 } } }, "10 03 22 02 08 04"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void LoginResult_WithoutListFields_HasEmptyLists()
    {
        // Only field 6 is sent. Lists can be walked without a null check, whereas nested records
        // such as player and castle must be tested first.
        var reply = WireBytes.Decode<LoginResult>("30 01");

        Assert.NotNull(reply.achievements);
        Assert.Empty(reply.achievements);
        Assert.NotNull(reply.edgeServers);
        Assert.Empty(reply.edgeServers);
        Assert.Null(reply.player);
        Assert.Null(reply.castle);
    }

    [Fact]
    public void LoginResult_EdgeServersApartOnTheWire_KeepWireOrder()
    {
        // Field 10 (50 05) splits the servers into two groups, and both must land in one list,
        // unsorted.
        var reply = WireBytes.Decode<LoginResult>("4A 02 08 03 50 05 4A 02 08 01 4A 02 08 02");

        Assert.Equal(new[] { 3, 1, 2 }, reply.edgeServers.Select(s => s.id));
        Assert.Equal(5, reply.dayContinued);
    }

    [Fact]
    public void LoginEdge_FieldsOneAndTwo_AreKeptAsUnknownAndWrittenLast()
    {
        var login = WireBytes.Decode<LoginEdge>("08 07 12 01 78 1A 01 61");

        Assert.Equal("a", login.snsID);
        // The unknown fields 1 and 2 keep their order and bytes but move behind snsID, which is
        // field 3.
        Assert.Equal("1A 01 61 08 07 12 01 78", WireBytes.Format(WireBytes.Encode(login)));
    }
}
