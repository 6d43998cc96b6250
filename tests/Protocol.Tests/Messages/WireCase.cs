using Protocol.Wire;

namespace Protocol.Tests.Messages;

/// <summary>
/// One row of a byte table: a message and the bytes it must encode to. The row decodes those
/// bytes again and checks that they encode back unchanged.
/// </summary>
public abstract class WireCase
{
    protected WireCase(string label, string hex)
    {
        Label = label;
        Hex = hex;
    }

    public string Label { get; }

    public string Hex { get; }

    public static WireCase Of<T>(string label, T message, string hex)
        where T : class, IProtoMessage<T> => new Typed<T>(label, message, hex);

    /// <summary>Asserts that the message encodes to the row's bytes and that those bytes survive a decode.</summary>
    public void Check()
    {
        Assert.Equal(Hex, Encoded());
        Assert.Equal(Hex, Reencoded());
    }

    protected abstract string Encoded();

    protected abstract string Reencoded();

    public override string ToString() => Label + ": " + (Hex.Length == 0 ? "(empty)" : Hex);

    private sealed class Typed<T>(string label, T message, string hex) : WireCase(label, hex)
        where T : class, IProtoMessage<T>
    {
        protected override string Encoded() => WireBytes.ToHex(message);

        protected override string Reencoded() => WireBytes.Reencode<T>(Hex);
    }
}
