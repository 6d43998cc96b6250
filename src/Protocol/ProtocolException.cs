namespace Protocol;

/// <summary>
/// The one error the codec and the framing raise: malformed or truncated input, a value that
/// cannot be encoded, or a frame header a connection must close on.
/// </summary>
public sealed class ProtocolException : Exception
{
    public ProtocolException()
        : this("protocol error")
    {
    }

    public ProtocolException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    public ProtocolException(string reason, Exception innerException)
        : base(reason, innerException)
    {
        Reason = reason;
    }

    /// <summary>A short, stable description of what was wrong ("truncated input", "frame too long").</summary>
    public string Reason { get; }

    /// <summary>The error for an enumeration value that is not one of its members.</summary>
    public static ProtocolException NotMember(string enumName, int value) =>
        new(enumName + " has no member " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The error for an absent object or list element handed to a writer.</summary>
    public static ProtocolException Absent(string what) => new("absent " + what);
}
