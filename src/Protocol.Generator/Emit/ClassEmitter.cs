/*
 * Turns the messages and enumerations of one schema file into C# source text, written line by line
 * to a CodeWriter. Emit walks the top-level declarations, and EmitMessage calls itself for nested
 * messages, so their classes end up inside the class of their parent. The emitted members that
 * write and read only forward to networkSerializer, whose methods CodecEmitter writes, so the two
 * emitters have to agree on method names and on which messages have a WriteSmall.
 * PropertyDeclaration decides the type and starting value of each property, and Contract decides
 * which interface the class implements.
 */
using Protocol.Generator.Schema;

namespace Protocol.Generator.Emit;

/// <summary>Emits the plain classes and enumerations of one schema file.</summary>
internal static class ClassEmitter
{
    public static void Emit(CodeWriter code, SchemaFile file)
    {
        foreach (MessageDecl message in file.Messages)
            EmitMessage(code, message, file.Messages);
        foreach (EnumDecl decl in file.Enums)
            EmitEnum(code, decl);
    }

    private static void EmitMessage(CodeWriter code, MessageDecl message, System.Collections.Generic.List<MessageDecl> siblings)
    {
        string self = Names.Type(message);
        if (message.TypeId is int id)
            code.Line("[" + FieldCode.Wire + ".ProtoMessage(" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")]");
        code.Open("public sealed partial class " + Names.Identifier(message.Name) + " : " + Contract(message, self, siblings));
        code.Line("internal " + FieldCode.Wire + ".ExtensionData? extensionObject;");
        // These two fields are set and used as a pair by the envelope's reader, writer and
        // KeepPayloadRaw in networkSerializer, so they are emitted for the envelope only.
        if (message.IsEnvelope)
        {
            code.Line("/// <summary>The payload, decoded in place; while it is set, the extension store holds no field.</summary>");
            code.Line("internal object? payloadObject;");
            code.Line("/// <summary>The type id <see cref=\"payloadObject\"/> was decoded for.</summary>");
            code.Line("internal int payloadType;");
        }
        foreach (FieldDecl field in message.Fields)
        {
            // Numbers are formatted with the invariant culture, so the generated source is the
            // same whatever the culture of the build machine.
            string number = field.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string required = field.Label == FieldLabel.Required ? ", Required = true" : string.Empty;
            code.Line("[" + FieldCode.Wire + ".ProtoField(" + number + required + ")]");
            code.Line(PropertyDeclaration(field));
            code.Line("public const int " + field.Name + "FieldNumber = " + number + ";");
        }
        code.Line();
        code.Open("public " + FieldCode.Wire + ".ExtensionData? GetExtensionObject(bool createIfMissing)");
        // A caller of GetExtensionObject expects the raw fields, so a payload that was decoded in
        // place is first encoded back into the store. Without this the store would seem to lack
        // the payload.
        if (message.IsEnvelope)
            code.Line("global::Protocol.Messages.networkSerializer.KeepPayloadRaw(this);");
        code.Line("if (extensionObject is null && createIfMissing)");
        code.Line("    extensionObject = new " + FieldCode.Wire + ".ExtensionData();");
        code.Line("return extensionObject;");
        code.Close();
        code.Line();
        code.Line("void " + FieldCode.Wire + ".IProtoObject.WriteFields(ref " + FieldCode.Wire + ".WireWriter writer) => global::Protocol.Messages.networkSerializer.Write(this, ref writer);");
        // The condition is the same one under which CodecEmitter emits WriteSmall. If the two
        // drift apart, the class calls a method that does not exist.
        if (CodecEmitter.SmallBound(message) is not null)
            code.Line("int " + FieldCode.Wire + ".IProtoObject.WriteSmall(global::System.Span<byte> destination) => global::Protocol.Messages.networkSerializer.WriteSmall(this, destination);");
        code.Line("static void " + FieldCode.Wire + ".IProtoMessage<" + self + ">.Write(" + self + " value, ref " + FieldCode.Wire + ".WireWriter writer) => global::Protocol.Messages.networkSerializer.Write(value, ref writer);");
        if (message.TypeId is int typeId)
        {
            string number = typeId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            code.Line("/// <summary>The envelope type that carries this message.</summary>");
            code.Line("public static global::Protocol.Messages.Packet.Type PacketType => (global::Protocol.Messages.Packet.Type)" + number + ";");
            code.Line("static int global::Protocol.IPacketMessage<" + self + ">.TypeId => " + number + ";");
        }
        code.Line("static " + self + " " + FieldCode.Wire + ".IProtoMessage<" + self + ">.Read(" + self + "? value, ref " + FieldCode.Wire + ".WireReader reader) => global::Protocol.Messages.networkSerializer.Read(value, ref reader);");
        foreach (MessageDecl nested in message.Messages)
        {
            code.Line();
            // The nested list is passed as the siblings, though Contract looks among siblings only
            // for a message without a parent.
            EmitMessage(code, nested, message.Messages);
        }
        foreach (EnumDecl nested in message.Enums)
        {
            code.Line();
            EmitEnum(code, nested);
        }
        code.Close();
    }

    private static string PropertyDeclaration(FieldDecl field)
    {
        string name = Names.Identifier(field.Name);
        string element = Names.ElementType(field);
        // A list has no setter and is created with its object, which lets the emitted writer and
        // reader use it without a null test.
        if (field.Label == FieldLabel.Repeated)
        {
            string list = "global::System.Collections.Generic.List<" + element + ">";
            return "public " + list + " " + name + " { get; } = new " + list + "();";
        }
        // Null stands for absent here, which is what the writer's condition tests; an empty byte
        // array is present and gets written.
        if (field.MessageType is not null || field.Scalar == ScalarKind.Bytes)
            return "public " + element + "? " + name + " { get; set; }";
        if (field.Scalar == ScalarKind.String)
        {
            // A required string starts absent, so "never set" and "set to empty" stay apart.
            if (field.Label == FieldLabel.Required && field.DefaultExpression is null)
                return "public string? " + name + " { get; set; }";
            return "public string " + name + " { get; set; } = " + FieldCode.DefaultValue(field) + ";";
        }
        // Without a schema default the property has no initializer and starts at the zero value of
        // its type.
        string declaration = "public " + element + " " + name + " { get; set; }";
        return field.DefaultExpression is null ? declaration : declaration + " = " + field.DefaultExpression + ";";
    }

    // A payload knows its type id; a request whose reply is its nested Result, or the message named after it
    // beside it ("LoginResult" for "Login"), also knows its reply: the same rule the failure replies follow.
    private static string Contract(MessageDecl message, string self, System.Collections.Generic.List<MessageDecl> siblings)
    {
        if (message.TypeId is null)
            return FieldCode.Wire + ".IProtoMessage<" + self + ">";
        // A nested Result with a type id is taken first. Otherwise a top-level Login is paired
        // with a top-level LoginResult from the same file, again only if that one has a type id; a
        // nested message gets no such second search. With neither, the message is a plain packet
        // message.
        MessageDecl? result = message.Messages.Find(static m => m.Name == "Result" && m.TypeId is not null)
            ?? (message.Parent is null ? siblings.Find(m => m.Parent is null && m.TypeId is not null && m.Name == message.Name + "Result") : null);
        return result is null
            ? "global::Protocol.IPacketMessage<" + self + ">"
            : "global::Protocol.IRequestMessage<" + self + ", " + Names.Type(result) + ">";
    }

    private static void EmitEnum(CodeWriter code, EnumDecl decl)
    {
        code.Open("public enum " + Names.Identifier(decl.Name));
        // Each member is written with its explicit value, so the numbers on the wire do not depend
        // on the order of declaration.
        foreach (EnumMemberDecl member in decl.Members)
            code.Line(Names.Identifier(member.Name) + " = " + member.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",");
        code.Close();
    }
}
