using System;
using System.Collections.Generic;
using System.Text;
using Protocol.Generator.Schema;

namespace Protocol.Generator.Emit;

/// <summary>C# spellings of schema names.</summary>
internal static class Names
{
    public const string Namespace = "Protocol.Messages";

    private static readonly HashSet<string> _keywords = new(StringComparer.Ordinal)
    {
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const",
        "continue", "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit",
        "extern", "false", "finally", "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int",
        "interface", "internal", "is", "lock", "long", "namespace", "new", "null", "object", "operator", "out",
        "override", "params", "private", "protected", "public", "readonly", "ref", "return", "sbyte", "sealed",
        "short", "sizeof", "stackalloc", "static", "string", "struct", "switch", "this", "throw", "true", "try",
        "typeof", "uint", "ulong", "unchecked", "unsafe", "ushort", "using", "virtual", "void", "volatile", "while",
    };

    /// <summary>A name as a C# identifier: keywords get '@'.</summary>
    public static string Identifier(string name) => _keywords.Contains(name) ? "@" + name : name;

    /// <summary>The fully qualified C# name of a declared type.</summary>
    public static string Type(TypeDecl type)
    {
        var builder = new StringBuilder("global::" + Namespace);
        AppendPath(builder, type);
        return builder.ToString();
    }

    /// <summary>The C# value type of one element of a field.</summary>
    public static string ElementType(FieldDecl field) => field.Scalar switch
    {
        ScalarKind.Int32 => "int",
        ScalarKind.Int64 => "long",
        ScalarKind.UInt32 => "uint",
        ScalarKind.UInt64 => "ulong",
        ScalarKind.Bool => "bool",
        ScalarKind.Float => "float",
        ScalarKind.Double => "double",
        ScalarKind.String => "string",
        ScalarKind.Bytes => "byte[]",
        _ => Type((TypeDecl?)field.MessageType ?? field.EnumType!),
    };

    public static string StringLiteral(string value)
    {
        var builder = new StringBuilder("\"");
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\0': builder.Append("\\0"); break;
                default:
                    if (c < ' ')
                        builder.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        builder.Append(c);
                    break;
            }
        }
        return builder.Append('"').ToString();
    }

    private static void AppendPath(StringBuilder builder, TypeDecl type)
    {
        if (type.Parent is not null)
            AppendPath(builder, type.Parent);
        builder.Append('.').Append(Identifier(type.Name));
    }
}
