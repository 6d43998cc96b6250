/*
 * Pins the bytes of the clan card messages, with each Examples row checked by the single theory.
 * False and 0 are left out, so a withdrawal has an empty body.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ClanAttendanceTests
{
    /// <summary>
    /// 1001 becomes E9 07: low seven bits 69 plus the continuation bit, then 7 × 128.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("withdrawal", new ClanAcceptCard { reply = false }, ""),
        WireCase.Of("taking the card", new ClanAcceptCard { reply = true }, "08 01"),
        WireCase.Of("ClanRequestCard", new ClanRequestCard { dataID = 1001 }, "08 E9 07"),
        WireCase.Of("ClanSendCard count 0", new ClanSendCard { playerID = 5, itemDataID = 1001, itemCount = 0 }, "08 05 10 E9 07"),
        WireCase.Of("ClanSendCard count 3", new ClanSendCard { playerID = 5, itemDataID = 1001, itemCount = 3 }, "08 05 10 E9 07 18 03"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();
}
