/*
 * Compares the generated type table and the packet type enum with the lists in the Data folder,
 * then ties the two together through the packet id in the message classes' ProtoMessageAttribute.
 * The list lengths are fixed here too, so a type added to both list and code still fails until the
 * number is changed.
 */
using System.Globalization;
using System.Reflection;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests;

/// <summary>The generated type table and the type ids hold exactly the protocol's lists, in their order.</summary>
public sealed class CompletenessTests
{
    [Fact]
    public void KnownTypes_InKeyOrder_AreTheProtocolTypes()
    {
        string[] expected = ReadLines("known-types.txt");

        var byKey = new SortedDictionary<int, string>();
        foreach ((Type type, int key) in networkSerializer.KnownTypes)
            Assert.True(byKey.TryAdd(key, ProtoClasses.NameOf(type)), "duplicate key " + key.ToString(CultureInfo.InvariantCulture));

        // Keys must run from 0 without a gap, so 348 names need the keys 0 to 347.
        Assert.Equal(Enumerable.Range(0, expected.Length), byKey.Keys);
        Assert.Equal(expected, byKey.Values, StringComparer.Ordinal);
    }

    [Fact]
    public void KnownTypesList_IsInCaseInsensitiveNameOrder()
    {
        string[] names = ReadLines("known-types.txt");

        Assert.Equal(348, names.Length);
        Assert.Equal(names.OrderBy(n => n, StringComparer.OrdinalIgnoreCase), names, StringComparer.Ordinal);
    }

    [Fact]
    public void PacketType_Members_AreTheProtocolIdsInOrder()
    {
        string[] expected = ReadLines("packet-types.txt");

        // GetValues returns the members by ascending id, so the file must list them that way.
        string[] actual = Enum.GetValues<Packet.Type>()
            .Select(t => t.ToString() + " " + ((int)t).ToString(CultureInfo.InvariantCulture))
            .ToArray();

        Assert.Equal(303, expected.Length);
        Assert.Equal(expected, actual, StringComparer.Ordinal);
    }

    // Reply ids come from the schemas, so a reply whose id is not its request's plus one
    // (UnitTouchedResult 177, CreateRoom answered by JoinRoom.Result) is only right if each
    // class's id names the member of its own name.
    [Fact]
    public void MessageTypeIds_NameTheMemberOfTheirClass()
    {
        var classOf = new SortedDictionary<int, string>();
        foreach (Type type in networkSerializer.KnownTypes.Keys)
        {
            // Known types without the attribute have no packet id to check.
            if (type.GetCustomAttribute<ProtoMessageAttribute>() is not { } message)
                continue;
            string name = ProtoClasses.NameOf(type);
            // Nested names lose their dot, so JoinRoom.Result becomes JoinRoomResult. The one
            // exception maps to the enum member as it is spelled there.
            string member = name == "DoEventCommand" ? "DoEventComamnd" : name.Replace(".", "", StringComparison.Ordinal);

            // An id with no member prints as a number and so fails here too.
            Assert.Equal(member, ((Packet.Type)message.PacketType).ToString());
            Assert.True(classOf.TryAdd(message.PacketType, name), name + " reuses an id");
        }

        int[] classless = Enum.GetValues<Packet.Type>().Select(t => (int)t).Where(id => !classOf.ContainsKey(id)).ToArray();
        // These ids have an enum member but no message class; giving one of them a class means
        // taking it off this list.
        Assert.Equal([136, 202, 203, 204, 205, 268, 276, 277, 280, 282], classless);
    }

    private static string[] ReadLines(string file) =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Data", file))
            .Where(line => line.Length > 0)
            .ToArray();
}
