namespace Protocol;

/// <summary>
/// The one error the codec and the framing raise: malformed or truncated input, a value that
/// cannot be encoded, or a frame header a connection must close on.
/// </summary>
public sealed class ProtocolException : Exception
{
    /// <summary>Creates the error with a generic reason.</summary>
    public ProtocolException()
        : this("protocol error")
    {
    }

    /// <summary>Creates the error with its reason.</summary>
    public ProtocolException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    /// <summary>Creates the error with its reason and the failure behind it.</summary>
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
