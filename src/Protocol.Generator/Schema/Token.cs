namespace Protocol.Generator.Schema;

internal readonly struct Token
{
    public Token(TokenKind kind, string text, SourceSpan span)
    {
        Kind = kind;
        Text = text;
        Span = span;
    }

    public TokenKind Kind { get; }

    /// <summary>The token's text; for a string, its value with escapes resolved.</summary>
    public string Text { get; }

    public SourceSpan Span { get; }

    public bool Is(string symbolOrWord) =>
        (Kind == TokenKind.Symbol || Kind == TokenKind.Identifier) && string.Equals(Text, symbolOrWord, System.StringComparison.Ordinal);
}
