/*
 * Generates the protobuf encoding and decoding methods of networkSerializer as C# text: a Write
 * and a Read for each message, and a membership test, checks and a bare-value codec for each
 * enumeration. Emit walks the declarations and EmitMessage recurses into nested ones. Messages
 * whose size SmallBound can cap also get WriteSmall, and ReadSmall where SmallReadable allows it.
 * The emitted Read has two shapes: the envelope takes each tag from the reader, while other
 * messages keep the position in a local named at, which must be handed to the reader before the
 * reader is used and taken back afterwards.
 */
using System.Collections.Generic;
using System.Globalization;
using Protocol.Generator.Schema;

namespace Protocol.Generator.Emit;

/// <summary>Emits the straight-line writer and reader of each type of one schema file.</summary>
internal static class CodecEmitter
{
    private const string Error = "global::Protocol.ProtocolException";

    public static void Emit(CodeWriter code, SchemaFile file)
    {
        // The class is partial, so the methods of each schema file join the same
        // networkSerializer, where Write and Read are told apart by their parameter types.
        code.Open("partial class networkSerializer");
        bool first = true;
        foreach (MessageDecl message in file.Messages)
            EmitMessage(code, message, ref first);
        foreach (EnumDecl decl in file.Enums)
            EmitEnum(code, decl, ref first);
        code.Close();
    }

    /// <summary>The name of the bare-value reader of an enumeration.</summary>
    public static string BareReader(EnumDecl decl) => "Read" + decl.FullName.Replace('.', '_');

    private static void EmitMessage(CodeWriter code, MessageDecl message, ref bool first)
    {
        // The flag is passed by reference through the recursion, so nested declarations are
        // separated from what precedes them as well.
        Separate(code, ref first);
        EmitWriter(code, message);
        code.Line();
        EmitReader(code, message);
        if (SmallBound(message) is int bound)
        {
            code.Line();
            EmitSmallWriter(code, message, bound);
            // The small reader has narrower terms than the small writer: the message must also
            // have a type id and only field numbers up to 15.
            if (SmallReadable(message))
            {
                code.Line();
                EmitSmallReader(code, message);
            }
        }
        foreach (MessageDecl nested in message.Messages)
            EmitMessage(code, nested, ref first);
        foreach (EnumDecl nested in message.Enums)
            EmitEnum(code, nested, ref first);
    }

    private static void EmitWriter(CodeWriter code, MessageDecl message)
    {
        string self = Names.Type(message);
        code.Open("public static void Write(" + self + " value, ref " + FieldCode.Wire + ".WireWriter writer)");
        // The classes are sealed, so an object of the writer's type is exactly of that type.
        code.Line("if (value is null) throw " + Error + ".Absent(" + Names.StringLiteral(message.FullName) + ");");
        // Fields go out in the order of declaration. The Follow tests in the reader count on that
        // order to guess the next key; other orders are still read, by way of the loop.
        foreach (FieldDecl field in message.Fields)
        {
            if (field.Label == FieldLabel.Repeated)
                EmitListWrite(code, message, field);
            else
                EmitSingleWrite(code, field);
        }
        // Fields that the reader did not know are written back as the raw bytes they came in,
        // after the known ones.
        code.Line("if (value.extensionObject is { Length: > 0 } kept) writer.WriteRaw(kept.Raw);");
        if (message.IsEnvelope)
        {
            // The payload's field number is its type id: type id 20 gives the tag (20 << 3) | 2 =
            // 162, a length-delimited field. The reader recognises the payload by the same
            // formula. The length is known only once the payload is written, hence the mark.
            code.Open("if (value.payloadObject is { } payload)");
            code.Line("writer.WriteTag(((uint)value.payloadType << 3) | 2U);");
            code.Line("int mark = writer.BeginLength();");
            code.Line("WritePayload(value.payloadType, payload, ref writer);");
            code.Line("writer.EndLength(mark);");
            code.Close();
        }
        code.Close();
    }

    /// <summary>
    /// The most bytes a message of only single numbers, bools and enumerations takes, when that fits a one-byte
    /// length; null for any other message.
    /// </summary>
    public static int? SmallBound(MessageDecl message)
    {
        if (message.IsEnvelope)
            return null;
        int bound = 0;
        foreach (FieldDecl field in message.Fields)
        {
            if (field.Label == FieldLabel.Repeated || field.MessageType is not null)
                return null;
            // These are the longest encodings. A negative Int32 or enumeration value is
            // sign-extended to 64 bits, which at seven bits a byte takes 10 bytes; a UInt32 has 32
            // bits and takes at most 5. Strings and bytes have no limit and fall to -1, which
            // rules the message out.
            int value = field.EnumType is not null ? 10 : field.Scalar switch
            {
                ScalarKind.Int32 or ScalarKind.Int64 or ScalarKind.UInt64 => 10,
                ScalarKind.UInt32 => 5,
                ScalarKind.Bool => 1,
                ScalarKind.Float => 4,
                ScalarKind.Double => 8,
                _ => -1,
            };
            if (value < 0)
                return null;
            // For example, an Int32 in field 1 and a Bool in field 2 give (1 + 10) + (1 + 1) = 13.
            bound += TagBytes(field).Count + value;
        }
        // A length below 128 fits one varint byte. A message without fields gives 0, which is a
        // valid bound and differs from null.
        return bound < 0x80 ? bound : null;
    }

    /// <summary>A small payload whose keys all take one byte also gets a reader that keeps its position in a local.</summary>
    public static bool SmallReadable(MessageDecl message) =>
        message.TypeId is not null && SmallBound(message) is not null && message.Fields.TrueForAll(static f => f.Number <= 15);

    // Reads what the reader above reads from well-formed bytes of known fields; anything else (an unknown or
    // mistyped key, a bad value, truncation) gives null, and the caller reads the bytes again with the full reader.
    private static void EmitSmallReader(CodeWriter code, MessageDecl message)
    {
        string self = Names.Type(message);
        string get = FieldCode.Wire + ".SpanReader.";
        code.Open("public static void ReadSmall(global::System.ReadOnlySpan<byte> data, out " + self + "? value)");
        // The result stays null until all the bytes are read, so an early return hands the caller
        // null and not a half-filled object.
        code.Line("value = null;");
        code.Line("var read = new " + self + "();");
        code.Line("int at = 0;");
        code.Open("while (at < data.Length)");
        // A single byte is taken as the whole key. That holds only up to field 15, where the
        // largest key is (15 << 3) | 5 = 125; field 16 starts at 128 and needs two bytes, which is
        // why SmallReadable stops at 15.
        code.Open("switch (data[at++])");
        foreach (FieldDecl field in message.Fields)
        {
            string property = "read." + Names.Identifier(field.Name);
            string number = field.Number.ToString(CultureInfo.InvariantCulture);
            code.Open("case " + TagBytes(field)[0].ToString(CultureInfo.InvariantCulture) + ":");
            if (field.EnumType is EnumDecl decl)
            {
                code.Line("if (!" + get + "Varint(data, ref at, out ulong f" + number + ")) return;");
                code.Line("var e" + number + " = (" + Names.Type(decl) + ")(int)f" + number + ";");
                // A value outside the enumeration is not reported here. The method returns null,
                // and the full reader then meets the same value and throws through Checked.
                code.Line("if (!IsMember(e" + number + ")) return;");
                code.Line(property + " = e" + number + ";");
            }
            else
            {
                switch (field.Scalar)
                {
                    case ScalarKind.Float:
                        code.Line("if (!" + get + "Fixed32(data, ref at, out uint f" + number + ")) return;");
                        code.Line(property + " = global::System.BitConverter.UInt32BitsToSingle(f" + number + ");");
                        break;
                    case ScalarKind.Double:
                        code.Line("if (!" + get + "Fixed64(data, ref at, out ulong f" + number + ")) return;");
                        code.Line(property + " = global::System.BitConverter.UInt64BitsToDouble(f" + number + ");");
                        break;
                    case ScalarKind.Bool:
                        code.Line("if (!" + get + "Varint(data, ref at, out ulong f" + number + ")) return;");
                        code.Line(property + " = f" + number + " != 0;");
                        break;
                    default:
                        // The cast keeps the low bits of the 64-bit varint: -1 travels as 64 one
                        // bits and comes back as -1 through the cast to int. A UInt64 is already
                        // of the right type.
                        string cast = field.Scalar switch
                        {
                            ScalarKind.Int32 => "(int)",
                            ScalarKind.Int64 => "(long)",
                            ScalarKind.UInt32 => "(uint)",
                            _ => "",
                        };
                        code.Line("if (!" + get + "Varint(data, ref at, out ulong f" + number + ")) return;");
                        code.Line(property + " = " + cast + "f" + number + ";");
                        break;
                }
            }
            code.Line("break;");
            code.Close();
        }
        // Any key that is not a declared field with its expected wire type ends the quick read
        // with the result still null.
        code.Line("default:");
        code.Line("    return;");
        code.Close();
        code.Close();
        code.Line("value = read;");
        code.Close();
    }

    /// <summary>
    /// Encodes the field's key as a varint, the low seven bits first and the high bit set on each
    /// byte but the last. Field 1 with wire type 0 gives the single byte 8; field 16 with wire type
    /// 0 is 128 and gives the bytes 128 and 1. SmallBound, the small codecs and the Follow tests
    /// rely on these bytes.
    /// </summary>
    private static List<byte> TagBytes(FieldDecl field)
    {
        var bytes = new List<byte>();
        uint tag = ((uint)field.Number << 3) | (uint)FieldCode.WireType(field);
        while (tag >= 0x80)
        {
            bytes.Add((byte)(tag | 0x80));
            tag >>= 7;
        }
        bytes.Add((byte)tag);
        return bytes;
    }

    // The same bytes as the writer above, in one pass over a span whose room is checked once.
    private static void EmitSmallWriter(CodeWriter code, MessageDecl message, int bound)
    {
        string self = Names.Type(message);
        string put = FieldCode.Wire + ".SpanWriter.";
        code.Open("public static int WriteSmall(" + self + " value, global::System.Span<byte> destination)");
        // With a bound of 0 the room test is left out, as no span is shorter than that.
        string room = bound > 0 ? " || destination.Length < " + bound.ToString(CultureInfo.InvariantCulture) : "";
        // The answer -1 means that nothing was written and the caller has to use the full writer.
        // Kept raw fields force this because the bound does not count them. Once this test passes,
        // the declared fields fit, and no further check of the room is emitted.
        code.Line("if (value.extensionObject is { Length: > 0 }" + room + ") return -1;");
        code.Line("int at = 0;");
        foreach (FieldDecl field in message.Fields)
        {
            string property = FieldCode.Property(field);
            string? condition = WriteCondition(field, property);
            // A required number has no condition. An empty opening gives it a bare block, so the
            // Close below has its match in either case.
            code.Open(condition is null ? "" : "if (" + condition + ")");
            if (field.EnumType is EnumDecl decl)
                code.Line("if (!IsMember(" + property + ")) throw " + Error + ".NotMember(" + Names.StringLiteral(decl.FullName) + ", (int)" + property + ");");
            List<byte> tag = TagBytes(field);
            // The local position stays on the first key byte until the value is written too. A
            // two-byte key fills at and at + 1, and the value starts at at + 2.
            for (int i = 0; i < tag.Count; i++)
                code.Line("destination[at" + (i == 0 ? "" : " + " + i.ToString(CultureInfo.InvariantCulture)) + "] = " + tag[i].ToString(CultureInfo.InvariantCulture) + ";");
            string at = "at + " + tag.Count.ToString(CultureInfo.InvariantCulture);
            // Signed values pass through long before ulong, so a negative number is sign-extended
            // to ten bytes, the same bytes the full writer gives. SmallBound's 10 for these types
            // depends on it.
            string write = field.EnumType is not null
                ? "Varint(destination, " + at + ", (ulong)(long)(int)" + property + ")"
                : field.Scalar switch
                {
                    ScalarKind.Int32 => "Varint(destination, " + at + ", (ulong)(long)" + property + ")",
                    ScalarKind.Int64 => "Varint(destination, " + at + ", (ulong)" + property + ")",
                    ScalarKind.Bool => "Varint(destination, " + at + ", " + property + " ? 1UL : 0UL)",
                    ScalarKind.Float => "Fixed32(destination, " + at + ", global::System.BitConverter.SingleToUInt32Bits(" + property + "))",
                    ScalarKind.Double => "Fixed64(destination, " + at + ", global::System.BitConverter.DoubleToUInt64Bits(" + property + "))",
                    _ => "Varint(destination, " + at + ", " + property + ")",
                };
            // The helper returns the position after the value, which is where the next field's key
            // goes.
            code.Line("at = " + put + write + ";");
            code.Close();
        }
        code.Line("return at;");
        code.Close();
    }

    private static void EmitSingleWrite(CodeWriter code, FieldDecl field)
    {
        string property = FieldCode.Property(field);
        string? condition = WriteCondition(field, property);
        if (condition is null)
        {
            code.Open("");
        }
        else
        {
            code.Open("if (" + condition + ")");
        }
        // Each field's code has a block of its own, because a message field declares the local
        // mark and a second one in the same method would clash with it.
        EmitValueWrite(code, field, property);
        code.Close();
    }

    /// <summary>
    /// Gives the C# condition under which a field is written, or null when it is written
    /// unconditionally. The full and the small writer both use it, so they leave out the same
    /// fields.
    /// </summary>
    private static string? WriteCondition(FieldDecl field, string property)
    {
        if (field.MessageType is not null || field.Scalar == ScalarKind.Bytes)
            return property + " is not null";
        if (field.Scalar == ScalarKind.String)
        {
            // A default is tested before the label, so even a required string is left out while it
            // equals its default. An empty string differs from a non-empty default and is written.
            if (field.DefaultExpression is not null)
                return property + " is not null && !string.Equals(" + property + ", " + field.DefaultExpression + ", global::System.StringComparison.Ordinal)";
            // Without a default, a required string that was set to empty is written, while an
            // optional one is left out.
            return field.Label == FieldLabel.Required ? property + " is not null" : "!string.IsNullOrEmpty(" + property + ")";
        }
        // A required number, bool or enumeration is written even when it equals its default.
        if (field.Label == FieldLabel.Required)
            return null;
        if (field.Scalar == ScalarKind.Bool)
            return field.DefaultExpression is null ? property : "!" + property;
        // Numbers compare as numbers: -0 equals a 0 default and is left out, NaN is written.
        return property + " != " + FieldCode.DefaultValue(field);
    }

    /// <summary>
    /// Shared by single fields and list elements: value is the text of an expression, either the
    /// property or the loop's element. Each list element therefore gets its own key, which is the
    /// unpacked form.
    /// </summary>
    private static void EmitValueWrite(CodeWriter code, FieldDecl field, string value)
    {
        string tag = FieldCode.Tag(field);
        if (field.EnumType is EnumDecl decl)
        {
            // The check comes before the key, so a refused value does not leave a key without its
            // value in the buffer.
            code.Line("if (!IsMember(" + value + ")) throw " + Error + ".NotMember(" + Names.StringLiteral(decl.FullName) + ", (int)" + value + ");");
            code.Line("writer.WriteTag(" + tag + ");");
            code.Line("writer.WriteInt32((int)" + value + ");");
        }
        else if (field.MessageType is not null)
        {
            code.Line("writer.WriteTag(" + tag + ");");
            // The nested length is not known until the nested message is written, so BeginLength
            // and EndLength must enclose the Write call, and the mark ties the two together.
            code.Line("int mark = writer.BeginLength();");
            code.Line("Write(" + value + ", ref writer);");
            code.Line("writer.EndLength(mark);");
        }
        else
        {
            code.Line("writer.WriteTag(" + tag + ");");
            code.Line("writer.Write" + FieldCode.Primitive(field) + "(" + value + ");");
        }
    }

    private static void EmitListWrite(CodeWriter code, MessageDecl message, FieldDecl field)
    {
        // The bare block lets several list fields of one message each declare their own list
        // variable.
        code.Open("");
        code.Line("var list = " + FieldCode.Property(field) + ";");
        code.Open("for (int i = 0; i < list.Count; i++)");
        code.Line("var element = list[i];");
        // The wire format has no way to express a null element, and skipping it would silently
        // shorten the list, so the writer throws.
        if (field.MessageType is not null || field.Scalar is ScalarKind.String or ScalarKind.Bytes)
            code.Line("if (element is null) throw " + Error + ".Absent(" + Names.StringLiteral("element of " + message.FullName + "." + field.Name) + ");");
        // Elements are written without WriteCondition. A 0 or an empty string in a list has to
        // stay, or the count and order of the elements would change.
        EmitValueWrite(code, field, "element");
        code.Close();
        code.Close();
    }

    private static void EmitReader(CodeWriter code, MessageDecl message)
    {
        string self = Names.Type(message);
        code.Open("public static " + self + " Read(" + self + "? value, ref " + FieldCode.Wire + ".WireReader reader)");
        // A given object is read into, not replaced: lists grow and single values are overwritten.
        // Null starts a new object.
        code.Line("value ??= new " + self + "();");
        if (message.IsEnvelope)
        {
            code.Line("uint tag;");
            // A tag of 0 marks the end of the input here.
            code.Open("while ((tag = reader.ReadTag()) != 0)");
            code.Open("switch (tag)");
            foreach (FieldDecl field in message.Fields)
                EmitFieldRead(code, field);
            code.Line("default:");
            // The test uses the type as read so far, so a payload that arrives before the type
            // field matches only if the type's starting value happens to fit. Otherwise it is kept
            // as an unknown field.
            code.Line("    if (tag == (((uint)(int)value.type << 3) | 2U))");
            code.Line("        ReadPayload(value, ref reader);");
            code.Line("    else");
            code.Line("        KeepUnknown(value, tag, ref reader);");
            code.Line("    break;");
            code.Close();
            code.Close();
            code.Line("return value;");
            code.Close();
            EmitEnvelopeHelpers(code, self);
            return;
        }
        // Keys of one or two bytes and the numbers after them are read with the position in a local, which stays in
        // a register; any other key or field is read by the reader from its key, as it would read it alone.
        code.Line("global::System.ReadOnlySpan<byte> data = reader.Current;");
        // From here on the local holds the true position and the reader's own is out of date until
        // it is moved.
        code.Line("int at = reader.Position;");
        code.Open("while (at < data.Length)");
        // The start of the key is remembered so that the reader can be moved to the value with
        // knowledge of where its key began.
        code.Line("int start = at;");
        code.Line("uint tag = " + FieldCode.Wire + ".SpanReader.Key(data, ref at);");
        // A 0 from Key means that the quick read did not take this key. The reader reads it
        // instead, and the local position is then taken from the reader.
        code.Open("if (tag == 0U)");
        code.Line("reader.MoveTo(at);");
        code.Line("tag = reader.ReadTag();");
        code.Line("at = reader.Position;");
        code.Close();
        code.Open("switch (tag)");
        for (int i = 0; i < message.Fields.Count; i++)
        {
            FieldDecl field = message.Fields[i];
            FieldDecl? next = i + 1 < message.Fields.Count ? message.Fields[i + 1] : null;
            var follow = new Follow(field, next);
            if (InlineRead(field))
                EmitInlineFieldRead(code, field, follow);
            else
                EmitFieldRead(code, field, fromKey: true, follow);
            // Protobuf readers accept a repeated number both packed and unpacked. The two forms
            // differ in wire type and so in tag, which makes the packed form a second case of the
            // switch.
            if (InlineRead(field) && FieldCode.Packable(field))
                EmitPackedRead(code, field, fromKey: true, follow);
        }
        code.Open("default:");
        // The reader must stand at the value before it can keep the field, and the local position
        // has to follow it afterwards.
        Rewind(code);
        code.Line("reader.KeepUnknown(tag, ref value.extensionObject);");
        code.Line("at = reader.Position;");
        code.Line("break;");
        code.Close();
        code.Close();
        code.Close();
        // The caller goes on with this reader, for example with EndNested, so it must end where
        // the local position ended.
        code.Line("reader.MoveTo(at);");
        code.Line("return value;");
        code.Close();
    }

    // Numbers, bools and enumerations, alone or in an unpacked list, are read in place.
    private static bool InlineRead(FieldDecl field) =>
        field.MessageType is null && field.Scalar is not (ScalarKind.String or ScalarKind.Bytes);

    // A value the quick read refuses (truncated, or a varint too long) is read by the reader, which reports it; that
    // call is out of line, so each field's code stays short.
    private static void EmitInlineFieldRead(CodeWriter code, FieldDecl field, Follow follow)
    {
        code.Open("case " + FieldCode.Tag(field) + ":");
        string raw;
        // An enumeration is switched on as Int32, which leads to the varint branch. There its
        // value is wrapped in Checked, so a number that is not a member throws.
        switch (field.EnumType is null ? field.Scalar : ScalarKind.Int32)
        {
            case ScalarKind.Float:
                code.Line("if (!" + FieldCode.Wire + ".SpanReader.Fixed32(data, ref at, out uint read)) (read, at) = reader.Fixed32At(at);");
                raw = "global::System.BitConverter.UInt32BitsToSingle(read)";
                break;
            case ScalarKind.Double:
                code.Line("if (!" + FieldCode.Wire + ".SpanReader.Fixed64(data, ref at, out ulong read)) (read, at) = reader.Fixed64At(at);");
                raw = "global::System.BitConverter.UInt64BitsToDouble(read)";
                break;
            default:
                code.Line("if (!" + FieldCode.Wire + ".SpanReader.Varint(data, ref at, out ulong read)) (read, at) = reader.VarintAt(at);");
                raw = field.EnumType is EnumDecl decl ? "Checked((" + Names.Type(decl) + ")(int)read)"
                    : field.Scalar switch
                    {
                        ScalarKind.Int32 => "(int)read",
                        ScalarKind.Int64 => "(long)read",
                        ScalarKind.UInt32 => "(uint)read",
                        ScalarKind.Bool => "read != 0",
                        _ => "read",
                    };
                break;
        }
        // A single field that appears twice keeps the last value, while a list gains one element
        // for each appearance.
        if (field.Label == FieldLabel.Repeated)
            code.Line(FieldCode.Property(field) + ".Add(" + raw + ");");
        else
            code.Line(FieldCode.Property(field) + " = " + raw + ";");
        // The jumps to the next field's case must stand before the break, or they would not be
        // reachable.
        follow.Emit(code, packed: false);
        code.Line("break;");
        code.Close();
    }

    /// <summary>
    /// The envelope's payload is read in place by the reader of its type. The first field that cannot stay
    /// decoded (an unknown field, an id without a class, a payload that fails) turns the payload back into
    /// raw bytes, so the extension store keeps every field in arrival order.
    /// </summary>
    private static void EmitEnvelopeHelpers(CodeWriter code, string self)
    {
        string wire = FieldCode.Wire;
        code.Line();
        code.Open("private static void ReadPayload(" + self + " value, ref " + wire + ".WireReader reader)");
        code.Line("int type = (int)value.type;");
        // The payload gets a reader of its own, so a decode that fails halfway does not disturb
        // the position of the outer reader.
        code.Line("var inner = reader.ReadNestedReader();");
        // A payload is decoded in place only while no raw field is stored and any payload already
        // held has the same type. Otherwise an object and raw bytes would exist side by side, and
        // their order of arrival would be lost.
        code.Open("if (value.extensionObject is not { Length: > 0 } && (value.payloadObject is null || value.payloadType == type))");
        code.Line("object? payload = value.payloadObject;");
        code.Line("bool read;");
        // A payload that throws a ProtocolException is treated like one that could not be read: it
        // falls through to the raw path below, and the envelope itself is still read.
        code.Open("try");
        code.Line("read = TryReadPayload(type, ref payload, ref inner);");
        code.Close();
        code.Open("catch (" + Error + ")");
        code.Line("read = false;");
        code.Close();
        code.Open("if (read)");
        code.Line("value.payloadObject = payload;");
        code.Line("value.payloadType = type;");
        code.Line("return;");
        code.Close();
        code.Close();
        // The order matters: an earlier decoded payload is encoded into the store first, then the
        // field just read is appended behind it.
        code.Line("KeepPayloadRaw(value);");
        code.Line("(value.extensionObject ??= new " + wire + ".ExtensionData()).Append(reader.LastField);");
        code.Close();
        code.Line();
        code.Open("private static void KeepUnknown(" + self + " value, uint tag, ref " + wire + ".WireReader reader)");
        // The decoded payload arrived before this unknown field, so it has to enter the store
        // before it.
        code.Line("KeepPayloadRaw(value);");
        code.Line("reader.KeepUnknown(tag, ref value.extensionObject);");
        code.Close();
        code.Line();
        code.Line("/// <summary>Encodes a payload decoded in place into the extension store, where raw fields live.</summary>");
        code.Open("internal static void KeepPayloadRaw(" + self + " value)");
        // Nothing decoded means nothing to convert, so callers may call this at any time, even
        // twice.
        code.Line("if (value.payloadObject is not { } payload) return;");
        code.Line("var writer = new " + wire + ".WireWriter(128);");
        code.Open("try");
        code.Line("writer.WriteTag(((uint)value.payloadType << 3) | 2U);");
        code.Line("int mark = writer.BeginLength();");
        code.Line("WritePayload(value.payloadType, payload, ref writer);");
        code.Line("writer.EndLength(mark);");
        // The object is let go only after it was encoded. If the encoding throws, the payload is
        // still held.
        code.Line("value.payloadObject = null;");
        code.Line("(value.extensionObject ??= new " + wire + ".ExtensionData()).Append(writer.WrittenSpan);");
        code.Close();
        // The writer is disposed even when the encoding throws.
        code.Open("finally");
        code.Line("writer.Dispose();");
        code.Close();
        code.Close();
    }

    // From the key, the reader is moved to the value as if it had read the key itself, so the field is read as the
    // reader alone reads it, and the local position takes up where the reader ends.
    private static void EmitFieldRead(CodeWriter code, FieldDecl field, bool fromKey = false, Follow? follow = null)
    {
        string property = FieldCode.Property(field);
        bool repeated = field.Label == FieldLabel.Repeated;
        code.Open("case " + FieldCode.Tag(field) + ":");
        if (fromKey && field.MessageType is not null)
        {
            // The length is read in place too; one the quick read refuses is read by the reader from the key.
            if (repeated)
                code.Line("if (" + property + ".Count == 0) { reader.MoveToValue(start, at); reader.ReserveList(" + property + ", " + FieldCode.Tag(field) + "); }");
            // The variable is declared ahead of the two branches because both assign it and
            // EndNested needs it after them.
            code.Line("int outer;");
            code.Line("if (" + FieldCode.Wire + ".SpanReader.Varint(data, ref at, out ulong length)) outer = reader.BeginNested(start, at, length);");
            code.Line("else { reader.MoveToValue(start, at); outer = reader.BeginNested(); }");
        }
        else if (fromKey)
        {
            Rewind(code);
        }
        if (field.MessageType is MessageDecl type)
        {
            // In the envelope's loop the reader has already read the tag and stands at the value,
            // and there are no start and at locals to move it with.
            if (!fromKey)
            {
                if (repeated)
                    code.Line("reader.ReserveList(" + property + ", " + FieldCode.Tag(field) + ");");
                code.Line("int outer = reader.BeginNested();");
            }
            // Each list element is read into a new object. A single message field passes its
            // present value instead, so a second appearance is merged into the first, as protobuf
            // prescribes.
            if (repeated)
                code.Line(property + ".Add(Read((" + Names.Type(type) + "?)null, ref reader));");
            else
                code.Line(property + " = Read(" + property + ", ref reader);");
            code.Line("reader.EndNested(outer);");
        }
        else
        {
            string read = ReadValue(field);
            if (field.EnumType is not null)
            {
                code.Line("var read = " + read + ";");
                read = "read";
            }
            if (repeated)
                code.Line(property + ".Add(" + read + ");");
            else if (field.Scalar == ScalarKind.Bytes)
                code.Line(property + " = reader.ReadBytesJoined(" + property + ");");
            else
                code.Line(property + " = " + read + ";");
        }
        // Without this the loop would go on from a position before the value and read its bytes as
        // keys.
        if (fromKey)
            code.Line("at = reader.Position;");
        // The envelope passes no Follow, since the jumps use the locals start, at and data, which
        // its loop does not have.
        follow?.Emit(code, packed: false);
        code.Line("break;");
        code.Close();
        // For the envelope the packed case is added here. For other messages EmitReader adds it,
        // so the same case is not emitted twice.
        if (FieldCode.Packable(field) && !fromKey)
            EmitPackedRead(code, field, fromKey);
    }

    /// <summary>
    /// Emits the hand-over from the local position to the reader. It must come before the first use
    /// of the reader in a case, and it works only where the emitted method has the locals start and
    /// at.
    /// </summary>
    private static void Rewind(CodeWriter code) => code.Line("reader.MoveToValue(start, at);");

    private static void EmitPackedRead(CodeWriter code, FieldDecl field, bool fromKey, Follow? follow = null)
    {
        // Wire type 2 marks the packed form: for an Int32 list in field 3 the tag is (3 << 3) | 2
        // = 26, against 24 for a single element.
        code.Open("case " + FieldCode.Tag(field, 2) + ":");
        if (fromKey)
            Rewind(code);
        code.Line("int outer = reader.BeginNested();");
        code.Line("var list = " + FieldCode.Property(field) + ";");
        // The nested range limits the loop, so an empty packed block adds nothing.
        code.Open("while (!reader.AtEnd)");
        string read = ReadValue(field);
        if (field.EnumType is not null)
        {
            code.Line("var read = " + read + ";");
            read = "read";
        }
        code.Line("list.Add(" + read + ");");
        code.Close();
        code.Line("reader.EndNested(outer);");
        if (fromKey)
            code.Line("at = reader.Position;");
        // After a packed block only the next declared field is tested, as the block already holds
        // the run of elements.
        follow?.Emit(code, packed: true);
        code.Line("break;");
        code.Close();
    }

    /// <summary>
    /// After a field, the key the writer puts next is tested first, as bytes, and its case is entered straight away:
    /// the element again for a list, then the next field declared. Any other key, or the end, goes round the loop,
    /// whose reading of those bytes is the same.
    /// </summary>
    private sealed class Follow
    {
        private readonly FieldDecl _field;
        private readonly FieldDecl? _next;

        public Follow(FieldDecl field, FieldDecl? next)
        {
            _field = field;
            _next = next;
        }

        public void Emit(CodeWriter code, bool packed)
        {
            // A list is tested for its own key first, because elements written one by one follow
            // each other directly.
            if (_field.Label == FieldLabel.Repeated && !packed)
                EmitTest(code, _field);
            if (_next is not null)
                EmitTest(code, _next);
        }

        private static void EmitTest(CodeWriter code, FieldDecl target)
        {
            List<byte> key = TagBytes(target);
            CultureInfo inv = CultureInfo.InvariantCulture;
            // The unsigned comparison checks the range before the bytes are looked at, so a test
            // at the end of the data is false and does not throw.
            string? test = key.Count switch
            {
                1 => "(uint)at < (uint)data.Length && data[at] == " + key[0].ToString(inv),
                2 => "(uint)(at + 1) < (uint)data.Length && data[at] == " + key[0].ToString(inv) + " && data[at + 1] == " + key[1].ToString(inv),
                _ => null,
            };
            // Keys of three bytes and more are read by the loop's full reader.
            if (test is null)
                return;
            // The start must be set to the new key before the position moves past it, since the
            // entered case may hand both to the reader. For an Int32 in field 2 the test looks for
            // the byte 16, moves on by 1 and enters the case of tag 16.
            code.Line("if (" + test + ") { start = at; at += " + key.Count.ToString(inv) + "; goto case " + FieldCode.Tag(target) + "; }");
        }
    }

    private static string ReadValue(FieldDecl field)
    {
        if (field.EnumType is EnumDecl decl)
            return "Checked((" + Names.Type(decl) + ")reader.ReadInt32())";
        return "reader.Read" + FieldCode.Primitive(field) + "()";
    }

    private static void EmitEnum(CodeWriter code, EnumDecl decl, ref bool first)
    {
        Separate(code, ref first);
        string self = Names.Type(decl);
        string name = Names.StringLiteral(decl.FullName);
        code.Open("public static bool IsMember(" + self + " value)");
        // The local v is the name that the text built by MemberTest refers to.
        code.Line("int v = (int)value;");
        code.Line("return " + MemberTest(decl) + ";");
        code.Close();
        code.Line();
        code.Open("private static " + self + " Checked(" + self + " value)");
        code.Line("if (!IsMember(value)) throw " + Error + ".NotMember(" + name + ", (int)value);");
        code.Line("return value;");
        code.Close();
        code.Line();
        code.Line("/// <summary>Writes a bare value: field 1, checked.</summary>");
        code.Open("public static void Write(" + self + " value, ref " + FieldCode.Wire + ".WireWriter writer)");
        // The tag 8 is field 1 with wire type 0: (1 << 3) | 0.
        code.Line("writer.WriteTag(8U);");
        code.Line("writer.WriteInt32((int)Checked(value));");
        code.Close();
        code.Line();
        code.Line("/// <summary>Reads a bare value written by the writer above.</summary>");
        code.Open("public static " + self + " " + BareReader(decl) + "(ref " + FieldCode.Wire + ".WireReader reader)");
        // Input without field 1 gives the default value, which does not pass through Checked. If
        // field 1 comes more than once, the last one counts.
        code.Line(self + " value = default;");
        code.Line("uint tag;");
        code.Open("while ((tag = reader.ReadTag()) != 0)");
        code.Line("if (tag == 8U) value = Checked((" + self + ")reader.ReadInt32());");
        // Other fields are skipped and not kept, since a bare enumeration value has no extension
        // store.
        code.Line("else reader.SkipField(tag);");
        code.Close();
        code.Line("return value;");
        code.Close();
    }

    /// <summary>The membership test as a few range checks over the sorted member values.</summary>
    private static string MemberTest(EnumDecl decl)
    {
        // The values are held as long, so adding 1 to the largest int below does not wrap round.
        var values = new List<long>();
        foreach (EnumMemberDecl member in decl.Members)
            values.Add(member.Value);
        values.Sort();
        // An enumeration without members accepts no value.
        if (values.Count == 0)
            return "false";
        var parts = new List<string>();
        CultureInfo inv = CultureInfo.InvariantCulture;
        int i = 0;
        while (i < values.Count)
        {
            long low = values[i];
            long high = low;
            // The run grows over the next value if it is one higher or equal, so two names for the
            // same number do not split it.
            while (i + 1 < values.Count && values[i + 1] <= high + 1)
                high = values[++i];
            i++;
            // The values 0, 1, 2 and 5 give one range check for 0 with a width of 2, and then v ==
            // 5. In the range check a v below the low end, such as -1, wraps to 4294967295 and
            // fails, so one comparison covers both ends.
            if (low == high)
                parts.Add("v == " + low.ToString(inv));
            else
                parts.Add("unchecked((uint)(v - (" + low.ToString(inv) + ")) <= " + (high - low).ToString(inv) + "U)");
        }
        return string.Join(" || ", parts);
    }

    private static void Separate(CodeWriter code, ref bool first)
    {
        if (!first)
            code.Line();
        // The caller's flag is cleared here, so a blank line precedes each later declaration but
        // not the first.
        first = false;
    }
}
