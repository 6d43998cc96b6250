/*
 * Pins the notice list request, its result and the recommendation message. The rows of Examples
 * fix field order and omitted defaults. The facts look at the decoded result: a recommendation
 * that is missing against one that is sent empty, and a notice list whose entries are interrupted
 * by another field.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class NoticeTests
{
    /// <summary>
    /// The order of the initializer has no effect: id is set first in the TNotice row but is
    /// written last.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("GetNotices for the board", new GetNotices { inEvent = false }, ""),
        WireCase.Of("GetNotices for the event", new GetNotices { inEvent = true }, "08 01"),
        WireCase.Of("EventRecommendPlayer", new EventRecommendPlayer { name = "bo" }, "0A 02 62 6F"),

        // Written by number: type (6) after linkURL (5), id (9) after every text.
        WireCase.Of(
            "TNotice in number order",
            new TNotice { id = 3, type = 1, linkURL = "l", subTitle = "s", name = "n", imagePath = "p" },
            "0A 01 6E 2A 01 6C 30 01 3A 01 73 42 01 70 48 03"),
        WireCase.Of("TNotice dated after 2038", new TNotice { createdAt = 3_000_000_000 }, "18 80 BC C1 96 0B"),
        WireCase.Of("GetNotices.Result empty recommendation", new GetNotices.Result { eventRecommend = new TEventRecommend() }, "22 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void GetNoticesResult_WithoutFieldFour_LeavesRecommendationAbsent()
    {
        Assert.Null(WireBytes.Decode<GetNotices.Result>("08 01").eventRecommend);
    }

    [Fact]
    public void GetNoticesResult_EmptyFieldFour_GivesDefaultRecommendation()
    {
        // 22 00 is field 4 without content, so the object exists with its fields at their
        // defaults.
        var recommend = WireBytes.Decode<GetNotices.Result>("22 00").eventRecommend;

        Assert.NotNull(recommend);
        Assert.False(recommend.done);
        Assert.Equal(0, recommend.count);
    }

    [Fact]
    public void GetNoticesResult_Entries_KeepWireOrderIncludingEmptyOnes()
    {
        // The first notice has type 1 and id 2, the second is empty, and the third has id 1 after
        // the status field. The empty one must stay as id 0, or the later entry would move up.
        var result = WireBytes.Decode<GetNotices.Result>("1A 04 30 01 48 02 1A 00 08 01 1A 02 48 01");

        Assert.Equal([2L, 0L, 1L], result.notices.ConvertAll(n => n.id));
        Assert.Equal([1, 0, 0], result.notices.ConvertAll(n => n.type));
        Assert.Equal(1, result.status);
    }
}
