using System.Collections.Generic;
using System.Globalization;

namespace Protocol.Generator.Schema;

/// <summary>
/// Parses one schema file: messages (with an optional type id), nested messages and enumerations,
/// and fields with optional, required or repeated labels and an optional default.
/// </summary>
internal sealed class Parser
{
    private readonly List<Token> _tokens;
    private readonly SchemaFile _file;
    private int _next;

    private Parser(string path, string text)
    {
        _tokens = Lexer.Tokenize(path, text);
        _file = new SchemaFile(path);
    }

    /// <exception cref="SchemaError">The text is not a valid schema.</exception>
    public static SchemaFile Parse(string path, string text)
    {
        var parser = new Parser(path, text);
        parser.ParseFile();
        return parser._file;
    }

    private void ParseFile()
    {
        while (Peek.Kind != TokenKind.End)
        {
            Token token = Peek;
            if (token.Is("message"))
            {
                _file.Messages.Add(ParseMessage(null));
            }
            else if (token.Is("enum"))
            {
                _file.Enums.Add(ParseEnum(null));
            }
            else if (token.Is("syntax") || token.Is("package"))
            {
                // Accepted for familiarity; they change nothing.
                while (!Take().Is(";"))
                {
                    if (Peek.Kind == TokenKind.End)
                        throw Error("expected ';'", Peek);
                }
            }
            else if (token.Is(";"))
            {
                Take();
            }
            else
            {
                throw Error("expected 'message' or 'enum'", token);
            }
        }
    }

    private MessageDecl ParseMessage(MessageDecl? parent)
    {
        Expect("message");
        Token name = ExpectIdentifier();
        var message = new MessageDecl(name.Text, parent, name.Span);
        if (Peek.Is("="))
        {
            Take();
            Token id = Expect(TokenKind.Number, "a type id");
            message.TypeId = ParseInt(id);
            message.TypeIdSpan = id.Span;
        }
        Expect("{");
        while (!Peek.Is("}"))
        {
            Token token = Peek;
            if (token.Kind == TokenKind.End)
                throw Error("expected '}'", token);
            if (token.Is("message"))
                message.Messages.Add(ParseMessage(message));
            else if (token.Is("enum"))
                message.Enums.Add(ParseEnum(message));
            else if (token.Is(";"))
                Take();
            else
                message.Fields.Add(ParseField());
        }
        Take();
        return message;
    }

    private FieldDecl ParseField()
    {
        Token labelToken = ExpectIdentifier();
        FieldLabel label = labelToken.Text switch
        {
            "optional" => FieldLabel.Optional,
            "required" => FieldLabel.Required,
            "repeated" => FieldLabel.Repeated,
            _ => throw Error("expected 'optional', 'required' or 'repeated'", labelToken),
        };
        Token type = ExpectIdentifier();
        Token name = ExpectIdentifier();
        if (name.Text.IndexOf('.') >= 0)
            throw Error("a field name cannot hold '.'", name);
        Expect("=");
        Token number = Expect(TokenKind.Number, "a field number");
        var field = new FieldDecl(label, type.Text, name.Text, ParseInt(number), type.Span, name.Span, number.Span);
        if (Peek.Is("["))
        {
            Take();
            Token option = ExpectIdentifier();
            if (!option.Is("default"))
                throw Error("expected 'default'", option);
            Expect("=");
            Token value = Take();
            if (value.Kind is not (TokenKind.Number or TokenKind.Identifier or TokenKind.String))
                throw Error("expected a default value", value);
            field.Default = value;
            Expect("]");
        }
        Expect(";");
        return field;
    }

    private EnumDecl ParseEnum(MessageDecl? parent)
    {
        Expect("enum");
        Token name = ExpectIdentifier();
        var decl = new EnumDecl(name.Text, parent, name.Span);
        Expect("{");
        while (!Peek.Is("}"))
        {
            if (Peek.Is(";"))
            {
                Take();
                continue;
            }
            Token member = ExpectIdentifier();
            Expect("=");
            Token value = Expect(TokenKind.Number, "a member value");
            Expect(";");
            decl.Members.Add(new EnumMemberDecl(member.Text, ParseInt(value), member.Span));
        }
        Take();
        return decl;
    }

    private Token Peek => _tokens[_next];

    private Token Take()
    {
        Token token = _tokens[_next];
        if (token.Kind != TokenKind.End)
            _next++;
        return token;
    }

    private void Expect(string symbol)
    {
        Token token = Take();
        if (!token.Is(symbol))
            throw Error("expected '" + symbol + "'", token);
    }

    private Token ExpectIdentifier() => Expect(TokenKind.Identifier, "a name");

    private Token Expect(TokenKind kind, string what)
    {
        Token token = Take();
        if (token.Kind != kind)
            throw Error("expected " + what, token);
        return token;
    }

    private static int ParseInt(Token token)
    {
        if (!int.TryParse(token.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw Error("expected a 32-bit integer", token);
        return value;
    }

    private static SchemaError Error(string message, Token at) =>
        new(message + (at.Kind == TokenKind.End ? " at end of file" : ", found '" + at.Text + "'"), at.Span);
}
