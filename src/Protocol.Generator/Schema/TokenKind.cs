namespace Protocol.Generator.Schema;

internal enum TokenKind
{
    End,
    Identifier,
    Number,
    String,
    Symbol,
}
