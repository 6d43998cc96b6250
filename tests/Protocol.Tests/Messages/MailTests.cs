/*
 * Pins the mail-reading request and the mail record, using rows for the bytes and one fact for a
 * mail with neither item nor expiry.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class MailTests
{
    /// <summary>
    /// Mail id -1 takes ten bytes, while id 0 leaves the request empty. The attached item is
    /// prefixed with its length, 05, covering 10 E9 07 18 03.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("ReadMail every mail", new ReadMail { mailID = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("ReadMail mail 0", new ReadMail { mailID = 0 }, ""),
        WireCase.Of("TMail without expiry", new TMail { id = 1, text = "a", untilAt = 0 }, "08 01 22 01 61"),
        WireCase.Of(
            "TMail with item and expiry",
            new TMail { id = 1, item = new TItem { dataID = 1001, count = 3 }, untilAt = 3_000_000_000 },
            "08 01 32 05 10 E9 07 18 03 38 80 BC C1 96 0B"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TMail_WithoutFieldSeven_HasNoExpiryAndNoItem()
    {
        var mail = WireBytes.Decode<TMail>("08 01");

        // No expiry reads as 0, not as null.
        Assert.Equal(0u, mail.untilAt);
        Assert.Null(mail.item);
    }
}
