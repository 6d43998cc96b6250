using System.Globalization;
using Protocol.Generator.Schema;

namespace Protocol.Generator.Emit;

/// <summary>Per-field facts the emitters share: wire type, key, primitive names, defaults.</summary>
internal static class FieldCode
{
    public const string Wire = "global::Protocol.Wire";

    public static int WireType(FieldDecl field)
    {
        if (field.MessageType is not null)
            return 2;
        if (field.EnumType is not null)
            return 0;
        return field.Scalar switch
        {
            ScalarKind.Double => 1,
            ScalarKind.Float => 5,
            ScalarKind.String or ScalarKind.Bytes => 2,
            _ => 0,
        };
    }

    public static string Tag(FieldDecl field, int wireType) =>
        (((uint)field.Number << 3) | (uint)wireType).ToString(CultureInfo.InvariantCulture) + "U";

    public static string Tag(FieldDecl field) => Tag(field, WireType(field));

    /// <summary>The primitive suffix of WireWriter.WriteX / WireReader.ReadX.</summary>
    public static string Primitive(FieldDecl field) => field.Scalar switch
    {
        ScalarKind.Int32 => "Int32",
        ScalarKind.Int64 => "Int64",
        ScalarKind.UInt32 => "UInt32",
        ScalarKind.UInt64 => "UInt64",
        ScalarKind.Bool => "Bool",
        ScalarKind.Float => "Float",
        ScalarKind.Double => "Double",
        ScalarKind.String => "String",
        ScalarKind.Bytes => "Bytes",
        _ => "Int32",
    };

    /// <summary>The field's default as a C# expression (zero included).</summary>
    public static string DefaultValue(FieldDecl field)
    {
        if (field.DefaultExpression is not null)
            return field.DefaultExpression;
        if (field.EnumType is not null)
            return "(" + Names.Type(field.EnumType) + ")0";
        return field.Scalar switch
        {
            ScalarKind.Int64 => "0L",
            ScalarKind.UInt32 => "0U",
            ScalarKind.UInt64 => "0UL",
            ScalarKind.Float => "0F",
            ScalarKind.Double => "0D",
            ScalarKind.Bool => "false",
            ScalarKind.String => "\"\"",
            _ => "0",
        };
    }

    /// <summary>Lists of numbers, bools and enumerations may also arrive packed.</summary>
    public static bool Packable(FieldDecl field) => field.Label == FieldLabel.Repeated && WireType(field) != 2;

    public static string Property(FieldDecl field) => "value." + Names.Identifier(field.Name);
}
