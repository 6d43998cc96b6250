using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using Engine.Resources;

namespace LocalServer.Data;

/// <summary>
/// The out-of-game (grade 0) reading of a record's table by level, the same reading the client makes: single values
/// and comma lists by level, or a formula in the level x capped at its highest level.
/// </summary>
internal sealed partial class LevelTable
{
    private readonly SortedList<int, double> _values = [];
    private readonly string? _equation;
    private readonly int _maxLevel;
    private double _increment;

    private LevelTable(string? equation, int maxLevel)
    {
        _equation = equation;
        _maxLevel = maxLevel;
    }

    public static LevelTable Empty { get; } = new(null, 0);

    /// <summary>The formula's highest level when it has one, else the number of stored levels.</summary>
    public int Count => _maxLevel > 0 ? _maxLevel : _values.Count;

    /// <summary>The table <paramref name="name"/> among the children of <paramref name="record"/>.</summary>
    public static LevelTable Read(XmlElement record, string name)
    {
        var singles = new List<XmlElement>();
        var lists = new List<XmlElement>();
        foreach (XmlNode node in record.ChildNodes)
        {
            if (node is XmlElement e && e.Name == name)
                singles.Add(e);
            else if (node is XmlElement l && l.Name == name + "List")
                lists.Add(l);
        }
        return From(singles, lists, record[name + "Equation"]);
    }

    /// <summary>A table from its single values, its lists and its formula; elements of other grades are skipped.</summary>
    public static LevelTable From(IEnumerable<XmlElement> singles, IEnumerable<XmlElement> lists, XmlElement? equation)
    {
        var table = new LevelTable(equation?.InnerText.Trim(), equation is null ? 0 : Int(equation.GetAttribute("MaxLevel"), 0));
        foreach (XmlElement e in singles)
        {
            if (Int(e.GetAttribute("Grade"), 0) == 0)
                table._values[Int(e.GetAttribute("Level"), 1)] = Number(e.InnerText);
        }
        foreach (XmlElement e in lists)
        {
            if (Int(e.GetAttribute("Grade"), 0) != 0 || IsInLevel(e.GetAttribute("Type")))
                continue;
            int level = Int(e.GetAttribute("Level"), 1);
            table._increment = Dec(e.GetAttribute("Increment"));
            string[] parts = e.InnerText.Split(',');
            for (int i = 0; i < parts.Length; i++)
                table._values[level + i] = Number(parts[i]);
        }
        return table;
    }

    /// <summary>The value at <paramref name="level"/>: below the first stored level the first, above the last the last, between two the lower.</summary>
    public double Get(int level)
    {
        if (_maxLevel > 0 && level > _maxLevel)
            level = _maxLevel;
        if (_values.TryGetValue(level, out double stored))
            return stored;
        if (_equation is not null)
            return Evaluate(level);
        if (_values.Count == 0)
            return 0;
        IList<int> levels = _values.Keys;
        if (level < levels[0])
            return _values.Values[0];
        // A list with an increment carries on past its last level by that step.
        if (_increment != 0 && level > levels[^1])
            return _values.Values[^1] + (_increment * (level - levels[^1]));
        int at = levels.Count - 1;
        while (levels[at] > level)
            at--;
        return _values.Values[at];
    }

    /// <summary>The value at <paramref name="level"/> as a whole number, rounded as the client rounds its whole-number tables.</summary>
    public long GetWhole(int level) => (long)Math.Round(Get(level), MidpointRounding.ToEven);

    private double Evaluate(int level)
    {
        string text = Power().Replace(_equation!, m => Math.Pow(level, double.Parse(m.Groups["exponent"].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture)).ToString("R", CultureInfo.InvariantCulture));
        return FormulaEvaluator.Evaluate(text.Replace("x", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    // Lists marked "in" hold in-game values, which the out-of-game reading skips.
    private static bool IsInLevel(string type) => string.Equals(type, "in", StringComparison.OrdinalIgnoreCase) || string.Equals(type, "merge", StringComparison.OrdinalIgnoreCase);

    private static double Dec(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;

    private static int Int(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    private static double Number(string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;

    [GeneratedRegex(@"x\^(?<exponent>[0-9]+\.?[0-9]*)", RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture, matchTimeoutMilliseconds: 1000)]
    private static partial Regex Power();
}
