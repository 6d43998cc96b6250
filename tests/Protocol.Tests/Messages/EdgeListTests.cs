/*
 * Pins the bytes of the TEdge and LString records. Rows in Examples go through WireCase.Check, and
 * one fact covers reading an empty body.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class EdgeListTests
{
    /// <summary>
    /// Port 24002 is C2 BB 01: 66 + 59 × 128 + 1 × 16384.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TEdge, id past 2^31", new TEdge { id = 2147483648L }, "08 80 80 80 80 08"),
        WireCase.Of("TEdge, host and port", new TEdge { host = "h", port = 24002 }, "12 01 68 18 C2 BB 01"),
        WireCase.Of("LString", new LString { language = "en", value = "hi" }, "0A 02 65 6E 12 02 68 69"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// These strings start as empty text, so callers get "" and not null when a field is missing.
    /// </summary>
    [Fact]
    public void Records_FromEmptyBody_HaveEmptyTextsNotAbsent()
    {
        var edge = WireBytes.Decode<TEdge>("");
        var text = WireBytes.Decode<LString>("");

        Assert.Equal("", edge.host);
        Assert.Equal("", edge.name);
        Assert.Equal("", text.language);
        Assert.Equal("", text.value);
    }
}
