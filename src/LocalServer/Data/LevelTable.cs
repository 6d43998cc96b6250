using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>
/// A value by item level as the data writes it for the server's rules: a plain value, or a comma list starting at
/// its "Level" (1 unless given) that an "Increment" carries on past its end; below the first level the first value.
/// </summary>
/// <remarks>The client reads the same tables; formulas ("...Equation") are not read here, so records whose server
/// rules need a value give it as a list.</remarks>
internal sealed class LevelTable
{
    private readonly List<double> _values = [];
    private readonly int _first = 1;
    private readonly double _increment;

    private LevelTable()
    {
    }

    private LevelTable(int first, double increment, List<double> values)
    {
        _first = first;
        _increment = increment;
        _values = values;
    }

    /// <summary>A table with no values: every level reads the fallback.</summary>
    public static LevelTable Empty { get; } = new();

    public bool IsEmpty => _values.Count == 0;

    /// <summary>The table of <paramref name="name"/> under <paramref name="record"/>: "{name}List" first, then the plain "{name}".</summary>
    public static LevelTable Read(XmlElement record, string name)
    {
        if (record[name + "List"] is { } list)
            return FromList(list);
        return record[name] is { } plain ? Constant(plain.InnerText) : Empty;
    }

    /// <summary>One value for every level; empty when <paramref name="text"/> is not a number.</summary>
    public static LevelTable Constant(string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? new LevelTable(1, 0, [value]) : Empty;

    /// <summary>A list element's values from its "Level" on.</summary>
    public static LevelTable FromList(XmlElement list)
    {
        var values = new List<double>();
        foreach (string part in list.InnerText.Split(','))
        {
            if (double.TryParse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
                values.Add(value);
        }
        int first = int.TryParse(list.GetAttribute("Level"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : 1;
        double increment = double.TryParse(list.GetAttribute("Increment"), NumberStyles.Float, CultureInfo.InvariantCulture, out double inc) ? inc : 0;
        return new LevelTable(first, increment, values);
    }

    /// <summary>The value at <paramref name="level"/>, or <paramref name="fallback"/> for an empty table.</summary>
    public double At(int level, double fallback = 0)
    {
        if (_values.Count == 0)
            return fallback;
        int index = level - _first;
        if (index < 0)
            return _values[0];
        if (index < _values.Count)
            return _values[index];
        return _values[^1] + (_increment * (index - (_values.Count - 1)));
    }
}
