/*
 * Pins the protobuf bytes of the chat messages and how chat bodies are read back. Each Examples
 * row pairs a labelled message with its expected hex body, and the theory calls Check on each row.
 * The remaining tests decode hand-written hex through WireBytes to cover strings missing from the
 * wire and enum values that must be refused.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ChatTests
{
    /// <summary>
    /// Keys are (field number &lt;&lt; 3) | wire type, so 08 is field 1 as a varint and 22 is field
    /// 4 with a length. In the last row 12 0E opens field 2 with 14 bytes, counting the nested
    /// message's own zero fields 1, 2 and 5.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // Always-written fields appear even at 0.
        WireCase.Of("new TChat", new TChat(), "08 00 10 00 18 00 28 00"),
        WireCase.Of("new TChatMessage", new TChatMessage(), "08 00 10 00 28 00"),
        WireCase.Of("new WriteChat.Result", new WriteChat.Result(), "08 00 10 00 18 00"),
        WireCase.Of("new WriteChat", new WriteChat(), "08 00"),
        WireCase.Of("CloseChat chat 0", new CloseChat { chatID = 0 }, "08 00"),
        WireCase.Of("new ListChat.Result", new ListChat.Result(), "08 00"),
        WireCase.Of("new JoinChat.Result", new JoinChat.Result(), "08 00"),
        WireCase.Of("new LeaveChat.Result", new LeaveChat.Result(), "08 00"),
        WireCase.Of("new CloseChat.Result", new CloseChat.Result(), "08 00"),
        WireCase.Of("LeaveChat room chat only", new LeaveChat { leaveRoomChat = true }, "18 01"),

        // Strings that start absent are written once present, empty included; plain strings are not.
        WireCase.Of("WriteChat.Result empty message", new WriteChat.Result { message = "" }, "08 00 10 00 18 00 22 00"),
        WireCase.Of("TChat empty lastMessage", new TChat { lastMessage = "" }, "08 00 10 00 18 00 22 00 28 00"),
        WireCase.Of("TChat empty name", new TChat { name = "" }, "08 00 10 00 18 00 28 00"),
        WireCase.Of("TChatMessage empty text", new TChatMessage { text = "" }, "08 00 10 00 22 00 28 00"),

        WireCase.Of("TChat room chat", new TChat { id = 9, type = TChat.Type.Room, roomID = 3 }, "08 09 10 04 18 00 28 00 70 03"),
        WireCase.Of(
            "WriteChat line as the strip sends it",
            new WriteChat { chatID = 4, message = new TChatMessage { text = "hi", type = 2, param1 = 7 } },
            "08 04 12 0E 08 00 10 00 22 02 68 69 28 00 30 02 38 07"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TChatMessage_StringsNotOnTheWire_StayAbsent()
    {
        // Only fields 1, 2 and 5 are present, the ones a default TChatMessage writes, so no string
        // is assigned.
        var line = WireBytes.Decode<TChatMessage>("08 00 10 00 28 00");

        Assert.Null(line.senderName);
        Assert.Null(line.text);
    }

    [Fact]
    public void TChatMessage_EmptyTextOnTheWire_IsPresentAndEmpty()
    {
        // 22 00 is field 4 with length 0, which must stay distinct from a missing field.
        var line = WireBytes.Decode<TChatMessage>("22 00");

        Assert.Equal("", line.text);
        Assert.Null(line.senderName);
    }

    /// <summary>
    /// Field 2 holds 5 in the first row and -1, sign-extended to ten bytes, in the second.
    /// </summary>
    [Theory]
    [InlineData("10 05")]
    [InlineData("10 FF FF FF FF FF FF FF FF FF 01")]
    public void TChat_TypeOutsideMembers_FailsTheRead(string hex)
    {
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<TChat>(hex));
    }

    [Fact]
    public void ListChatResult_ChatWithBadType_FailsTheWholeMessage()
    {
        // 12 02 wraps a two-byte chat whose type is 5; its error must reach the caller instead of
        // the chat being dropped.
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<ListChat.Result>("08 00 12 02 10 05"));
    }

    [Fact]
    public void TChat_TypeRoom_IsRead()
    {
        Assert.Equal(TChat.Type.Room, WireBytes.Decode<TChat>("10 04").type);
    }

    [Fact]
    public void WriteChat_ChatTypeOutsideTheChatKinds_IsReadUnchecked()
    {
        // Field 4 is a plain number here, so 7 passes with no enum check.
        Assert.Equal(7, WireBytes.Decode<WriteChat>("08 00 20 07").chatType);
    }
}
