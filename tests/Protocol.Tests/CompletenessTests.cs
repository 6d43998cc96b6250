using Protocol.Messages;

namespace Protocol.Tests;

/// <summary>The generated type table and the type ids hold exactly the protocol's lists, in their order.</summary>
public sealed class CompletenessTests
{
    [Fact]
    public void KnownTypes_InKeyOrder_AreTheProtocolTypes()
    {
        string[] expected = ReadLines("known-types.txt");

        var byKey = new SortedDictionary<int, string>();
        foreach (var (type, key) in networkSerializer.KnownTypes)
            Assert.True(byKey.TryAdd(key, NameOf(type)), "duplicate key " + key);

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

        string[] actual = Enum.GetValues<Packet.Type>()
            .Select(t => t.ToString() + " " + ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();

        Assert.Equal(303, expected.Length);
        Assert.Equal(expected, actual);
    }

    private static string NameOf(Type type)
    {
        string name = type.FullName ?? type.Name;
        string prefix = typeof(Packet).Namespace + ".";
        if (name.StartsWith(prefix, StringComparison.Ordinal))
            name = name[prefix.Length..];
        return name.Replace('+', '.');
    }

    private static string[] ReadLines(string file) =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Data", file))
            .Where(line => line.Length > 0)
            .ToArray();
}
