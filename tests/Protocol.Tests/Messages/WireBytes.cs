using Protocol.Wire;

namespace Protocol.Tests.Messages;

/// <summary>Encodes and decodes one message on its own, with the bytes written as hex pairs.</summary>
internal static class WireBytes
{
    public static byte[] Encode<T>(T message)
        where T : class, IProtoMessage<T>
    {
        var writer = new WireWriter(0);
        try
        {
            T.Write(message, ref writer);
            return writer.ToArray();
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static T Decode<T>(string hex)
        where T : class, IProtoMessage<T> => Decode<T>(Hex.Bytes(hex));

    public static T Decode<T>(byte[] bytes)
        where T : class, IProtoMessage<T>
    {
        var reader = new WireReader(bytes);
        return T.Read(null, ref reader);
    }

    /// <summary>Decodes <paramref name="hex"/> as <typeparamref name="T"/> and encodes the result again.</summary>
    public static string Reencode<T>(string hex)
        where T : class, IProtoMessage<T> => Format(Encode(Decode<T>(hex)));

    public static string ToHex<T>(T message)
        where T : class, IProtoMessage<T> => Format(Encode(message));

    public static string Format(byte[] bytes) =>
        bytes.Length == 0 ? "" : string.Join(' ', Array.ConvertAll(bytes, b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
}
