/*
 * Pins the bytes of the join, kick and role messages, one Examples row at a time through
 * WireCase.Check.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ClanMembershipTests
{
    /// <summary>
    /// False and role 0 are omitted, leaving just the player in refusals and demotions. Role 900 is
    /// 84 07 (4 + 7 × 128), and status -1 fills ten bytes as a 64-bit two's complement varint.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("refused join request", new AllowJoinRequest { playerID = 5, allow = false }, "08 05"),
        WireCase.Of("allowed join request", new AllowJoinRequest { playerID = 5, allow = true }, "08 05 10 01"),
        WireCase.Of("demotion", new SetClanRole { playerID = 5, role = 0 }, "08 05"),
        WireCase.Of("promotion to sub-master", new SetClanRole { playerID = 5, role = 900 }, "08 05 10 84 07"),
        WireCase.Of("JoinClan", new JoinClan { id = 12 }, "08 0C"),
        WireCase.Of("KickClanPlayer", new KickClanPlayer { playerID = 5 }, "08 05"),
        WireCase.Of("failed reply", new KickClanPlayer.Result { status = -1, message = "no" }, "08 FF FF FF FF FF FF FF FF FF 01 12 02 6E 6F"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();
}
