/*
 * Pins the bytes of the script and event messages, including the typed TArgument values passed to
 * unit components. Examples rows go through WireCase.Check. The other tests cover byte fields that
 * repeat or are empty, and argument types that must be refused on reading and on writing.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class FieldScriptTests
{
    /// <summary>
    /// A TArgument names its kind in field 1 and puts the value in a field of its own: a float goes
    /// under 1D (field 3), quaternion_w under 5D (field 11). In the two-argument row the default
    /// second argument becomes 2A 00, which keeps its place in the list.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("VariableUpdated", new VariableUpdated { id = 1, value = -1 }, "08 01 10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("PlayCommonEvent", new PlayCommonEvent { commonEventID = 3 }, "08 03"),
        WireCase.Of("NPCCommandReply", new NPCCommandReply { text = "t", itemID = 2 }, "1A 01 74 28 02"),
        WireCase.Of("DoEventCommand, empty data", new DoEventCommand { data = [] }, "0A 00"),
        WireCase.Of("FireGameEvent", new FireGameEvent { topic = "t", args = [1, 2] }, "0A 01 74 12 02 01 02"),
        WireCase.Of("TArgument, float 1.5", new TArgument { type = ArgumentType.Float, floatval = 1.5f }, "08 01 1D 00 00 C0 3F"),
        WireCase.Of("TArgument, quaternion w", new TArgument { type = ArgumentType.Quaternion, quaternion_w = 1f }, "08 04 5D 00 00 80 3F"),
        WireCase.Of("UnitComponentMessage, no arguments", new UnitComponentMessage { funcName = "f" }, "1A 01 66"),
        WireCase.Of(
            "UnitComponentMessage, two arguments in order",
            new UnitComponentMessage { args = { new TArgument { type = ArgumentType.String, stringval = "a" }, new TArgument() } },
            "2A 05 08 02 22 01 61 2A 00"),
        WireCase.Of("TScript, empty data", new TScript { name = "n", data = [] }, "0A 01 6E 12 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// A repeated field 2 extends the bytes already read instead of replacing them.
    /// </summary>
    [Fact]
    public void FireGameEvent_ArgsTwice_AreJoined()
    {
        var fired = WireBytes.Decode<FireGameEvent>("12 02 01 02 12 01 03");

        Assert.Equal(new byte[] { 1, 2, 3 }, fired.args);
    }

    /// <summary>
    /// 0A 00 must give an empty array, so that empty data can be told from none.
    /// </summary>
    [Fact]
    public void DoEventCommand_EmptyData_DecodesToPresentEmptyBytes()
    {
        var command = WireBytes.Decode<DoEventCommand>("0A 00");

        Assert.NotNull(command.data);
        Assert.Empty(command.data);
    }

    /// <summary>
    /// The rows set the type to 5 and to -1, and neither is a member of ArgumentType.
    /// </summary>
    [Theory]
    [InlineData("08 05")]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 01")]
    public void TArgument_TypeNotAMember_FailsToDecode(string hex)
    {
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<TArgument>(hex));
    }

    [Fact]
    public void UnitComponentMessage_WithBadArgumentType_FailsToDecode()
    {
        // 2A 02 wraps the argument 08 05; one bad argument fails the whole message.
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<UnitComponentMessage>("08 01 2A 02 08 05"));
    }

    [Fact]
    public void UnitComponentMessage_WithBadArgumentType_FailsToEncode()
    {
        // C# lets a cast put any number in an enum, so 7 compiles and is refused only when the
        // nested argument is encoded.
        var message = new UnitComponentMessage { args = { new TArgument { type = (ArgumentType)7 } } };

        Assert.Throws<ProtocolException>(() => WireBytes.Encode(message));
    }
}
