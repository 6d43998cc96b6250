using System.Globalization;
using Client.Data;
using Protocol.Messages;

namespace Client.Core;

public static partial class Utility
{
    /// <summary><paramref name="data"/>[<paramref name="id"/>], or <paramref name="_default"/> outside the array.</summary>
    public static T GetSafe<T>(T[] data, int id, T _default)
    {
        ArgumentNullException.ThrowIfNull(data);
        return id >= 0 && id < data.Length ? data[id] : _default;
    }

    /// <summary><paramref name="data"/>[<paramref name="id"/>], or <paramref name="_default"/> outside the list.</summary>
    public static T GetSafe<T>(List<T> data, int id, T _default)
    {
        ArgumentNullException.ThrowIfNull(data);
        return id >= 0 && id < data.Count ? data[id] : _default;
    }

    /// <summary><paramref name="data"/>[<paramref name="id"/>], or <paramref name="_default"/> outside the list.</summary>
    public static T GetSafe<T>(IReadOnlyList<T> data, int id, T _default)
    {
        ArgumentNullException.ThrowIfNull(data);
        return id >= 0 && id < data.Count ? data[id] : _default;
    }

    /// <summary><paramref name="obj"/> when it is not null, else <paramref name="_default"/>.</summary>
    public static T GetOr<T>(T? obj, T _default)
        where T : class =>
        obj ?? _default;

    /// <summary>The value under <paramref name="key"/>, or <paramref name="_default"/>; the dictionary is not changed.</summary>
    public static TValue GetValueOrDefault<TKey, TValue>(IReadOnlyDictionary<TKey, TValue> dictionary, TKey key, TValue _default)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return dictionary.TryGetValue(key, out var value) ? value : _default;
    }

    /// <summary>One element chosen with equal chance, or the type's default for an empty sequence.</summary>
    public static T? PickOne<T>(IEnumerable<T> items)
    {
        var list = new List<T>(items);
        return list.Count == 0 ? default : list[Random.Shared.Next(0, list.Count)];
    }

    /// <summary>Exchanges the contents of two variables.</summary>
    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>A copy of <paramref name="length"/> elements from <paramref name="index"/>; a negative length takes the rest.</summary>
    /// <exception cref="ArgumentException">The range runs outside the array.</exception>
    public static T[] SubArray<T>(T[] data, int index, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, data.Length);
        if (length < 0)
            length = data.Length - index;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length - index);
        var result = new T[length];
        Array.Copy(data, index, result, 0, length);
        return result;
    }

    /// <summary>The stat list's element at the stat's index, or 0 when the list is shorter.</summary>
    public static float GetStat(IReadOnlyList<float> stats, int stat)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return stat >= 0 && stat < stats.Count ? stats[stat] : 0f;
    }

    /// <summary>The stat list's value of <paramref name="stat"/>, or 0 when the list is shorter.</summary>
    public static float GetStat(IReadOnlyList<float> stats, TaviStat stat) => GetStat(stats, (int)stat);

    /// <summary>Always false: two item records are never taken for the same, not even one record twice.</summary>
    public static bool IsSame(TItem a, TItem b) => false;

    /// <summary>The member that <paramref name="value"/> names (any case, or its number), else <paramref name="_default"/>.</summary>
    public static T ParseEnum<T>(string? value, T _default)
        where T : struct, Enum
    {
        if (string.IsNullOrEmpty(value))
            return _default;
        return Enum.TryParse<T>(value, ignoreCase: true, out var parsed) ? parsed : _default;
    }

    /// <summary>The member that <paramref name="value"/> names (any case, or its number); anything else fails.</summary>
    public static T ParseEnumWithException<T>(string value)
        where T : struct, Enum =>
        Enum.Parse<T>(value, ignoreCase: true);

    /// <summary>The dotted version as one integer, parts weighted 1, 1000, 1000000... from the right ("1.045" is 1045).</summary>
    /// <exception cref="FormatException">A part is empty or not a decimal integer.</exception>
    public static int GetVersionInt(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var parts = version.Split('.');
        var sum = 0;
        var weight = 1;
        unchecked
        {
            for (var i = parts.Length - 1; i >= 0; i--)
            {
                sum += int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * weight;
                weight *= 1000;
            }
        }
        return sum;
    }
}
