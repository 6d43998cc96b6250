using System.Collections.Generic;
using System.Text;

namespace Protocol.Generator.Schema;

/// <summary>Splits schema text into identifiers (dotted names included), numbers, strings and symbols.</summary>
internal static class Lexer
{
    public static List<Token> Tokenize(string path, string text)
    {
        var tokens = new List<Token>();
        int i = 0;
        int line = 0;
        int lineStart = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                i++;
                line++;
                lineStart = i;
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n')
                    i++;
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                int close = text.IndexOf("*/", i + 2, System.StringComparison.Ordinal);
                if (close < 0)
                    throw new SchemaError("unterminated comment", Span(path, i, 2, line, i - lineStart));
                for (int k = i; k < close; k++)
                {
                    if (text[k] == '\n')
                    {
                        line++;
                        lineStart = k + 1;
                    }
                }
                i = close + 2;
                continue;
            }
            int start = i;
            int column = i - lineStart;
            if (char.IsLetter(c) || c == '_')
            {
                while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_' || text[i] == '.'))
                    i++;
                tokens.Add(new Token(TokenKind.Identifier, text.Substring(start, i - start), Span(path, start, i - start, line, column)));
                continue;
            }
            if (char.IsDigit(c) || ((c == '-' || c == '+') && i + 1 < text.Length && (char.IsDigit(text[i + 1]) || text[i + 1] == '.')))
            {
                i++;
                while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '.'
                    || ((text[i] == '-' || text[i] == '+') && (text[i - 1] == 'e' || text[i - 1] == 'E'))))
                {
                    i++;
                }
                tokens.Add(new Token(TokenKind.Number, text.Substring(start, i - start), Span(path, start, i - start, line, column)));
                continue;
            }
            if (c == '"' || c == '\'')
            {
                var value = new StringBuilder();
                i++;
                while (true)
                {
                    if (i >= text.Length || text[i] == '\n')
                        throw new SchemaError("unterminated string", Span(path, start, 1, line, column));
                    char s = text[i];
                    if (s == c)
                    {
                        i++;
                        break;
                    }
                    if (s == '\\' && i + 1 < text.Length)
                    {
                        char e = text[i + 1];
                        value.Append(e switch
                        {
                            'n' => '\n',
                            't' => '\t',
                            'r' => '\r',
                            '0' => '\0',
                            _ => e,
                        });
                        i += 2;
                        continue;
                    }
                    value.Append(s);
                    i++;
                }
                tokens.Add(new Token(TokenKind.String, value.ToString(), Span(path, start, i - start, line, column)));
                continue;
            }
            if ("{}[]=;,".IndexOf(c) >= 0)
            {
                i++;
                tokens.Add(new Token(TokenKind.Symbol, c.ToString(), Span(path, start, 1, line, column)));
                continue;
            }
            throw new SchemaError("unexpected character '" + c + "'", Span(path, start, 1, line, column));
        }
        tokens.Add(new Token(TokenKind.End, string.Empty, Span(path, text.Length, 0, line, text.Length - lineStart)));
        return tokens;
    }

    private static SourceSpan Span(string path, int start, int length, int line, int column) => new(path, start, length, line, column);
}
