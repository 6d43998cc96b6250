using System;

namespace Protocol.Generator.Schema;

/// <summary>A syntax error; stops the parse of one file.</summary>
internal sealed class SchemaError : Exception
{
    public SchemaError(string message, SourceSpan span)
        : base(message)
    {
        Span = span;
    }

    public SchemaError()
    {
    }

    public SchemaError(string message)
        : base(message)
    {
    }

    public SchemaError(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SourceSpan Span { get; }
}
