using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine.Logging;
using Engine.Resources;

namespace Client.Data;

/// <summary>
/// A value that depends on a level and a grade (a level-up price, a skill parameter, a stat
/// bonus), written in a record as single values, comma lists, a formula in the level x and a
/// repeat mark; read on the first lookup and answered through a fixed chain of fallbacks.
/// </summary>
/// <typeparam name="T">int, long, float or string.</typeparam>
/// <remarks>Safe to read from several threads; <see cref="Set"/> takes no lock.</remarks>
public sealed partial class ConditionValue<T>
{
    public const int GRADE_NUMBER = 1000000;
    public const string POWER_PATTERN = @"x\^([0-9]+\.?[0-9]*)";

    private static readonly ConditionValueKind<T> _kind = ConditionValueKind<T>.Instance;
    private static readonly Logger _log = Log.For("data");

    private readonly SortedList<int, T> _dict = [];
    private readonly T _default;
    private readonly Lock _lock = new();
    private double _increment;
    private ConcurrentDictionary<int, T>? _memory;
    private string? _equation;
    private int _maxLevel;
    private volatile bool _inited;
    private List<TXMLElement>? _nodes;
    private List<TXMLElement>? _listNodes;
    private TXMLElement? _equationNode;
    private int _minGrade = 3;

    /// <summary>The highest grade to which single values are copied; -1 for none.</summary>
    public readonly int repeatMaxGrade = -1;

    /// <summary>The table named <paramref name="name"/> among the children of <paramref name="parent"/>.</summary>
    public ConditionValue(TXMLElement parent, string name, T _default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this._default = _default;
        _nodes = parent.GetChildren(name);
        _listNodes = parent.GetChildren(name + "List");
        _equationNode = parent.GetChild(name + "Equation");
        var repeat = parent.GetChild(name + "Repeat");
        if (repeat is not null)
            repeatMaxGrade = repeat.GetAttributeInt("MaxGrade", -1, false);
    }

    /// <summary>A table made of one formula element.</summary>
    public ConditionValue(TXMLElement equationNode, T _default)
    {
        this._default = _default;
        _equationNode = equationNode;
    }

    /// <summary>A table made of the given list elements.</summary>
    public ConditionValue(List<TXMLElement> listNodes, T _default)
    {
        this._default = _default;
        _listNodes = listNodes;
    }

    /// <summary>A constant table: <paramref name="_default"/> everywhere.</summary>
    public ConditionValue(T _default)
    {
        this._default = _default;
        _inited = true;
    }

    /// <summary>The stored entries by key (level + grade × <see cref="GRADE_NUMBER"/>), ascending.</summary>
    public IReadOnlyDictionary<int, T> entries
    {
        get
        {
            Init();
            return _dict;
        }
    }

    /// <summary>The formula's highest level when it has one, else the number of stored entries.</summary>
    public int count
    {
        get
        {
            Init();
            return _maxLevel > 0 ? _maxLevel : _dict.Count;
        }
    }

    /// <summary>The sum of every stored value as a float.</summary>
    public float total
    {
        get
        {
            Init();
            var sum = 0f;
            foreach (var value in _dict.Values)
                sum += _kind.ToFloat(value);
            return sum;
        }
    }

    public static int GetKey(int level, int grade) => level + (grade * GRADE_NUMBER);

    public static int GetLevel(int key) => key % GRADE_NUMBER;

    public static int GetGrade(int key) => key / GRADE_NUMBER;

    /// <summary>Reads the elements into the table once; later calls return at once.</summary>
    public bool Init()
    {
        if (_inited)
            return true;
        lock (_lock)
        {
            if (_inited)
                return true;
            ReadSingleValues();
            ReadLists();
            if (_equationNode is not null)
            {
                _maxLevel = _equationNode.GetAttributeInt("MaxLevel", 0, false);
                _equation = _equationNode.text ?? "";
                _memory = new ConcurrentDictionary<int, T>();
                _equationNode = null;
            }
            _inited = true;
            return true;
        }
    }

    public T Get(int level, int grade)
    {
        Init();
        if (_maxLevel > 0 && level > _maxLevel)
            level = _maxLevel;
        var key = GetKey(level, grade);
        if (_dict.TryGetValue(key, out var stored))
            return stored;
        if (grade == 0 && _memory is not null)
        {
            if (_memory.TryGetValue(key, out var memo))
                return memo;
            var computed = Evaluate(level);
            _memory.TryAdd(key, computed);
            return computed;
        }
        if (_dict.Count == 0 || grade < _minGrade)
            return _default;
        var keys = _dict.Keys;
        if (level < 1)
            return _dict.Values[0];
        if (_increment != 0)
        {
            var lastKey = keys[^1];
            var lastValue = (double)_kind.ToFloat(_dict.Values[^1]);
            return _kind.FromDouble((_increment * (level - GetLevel(lastKey))) + lastValue);
        }
        if (key > keys[^1])
            return GetGrade(keys[^1]) == grade ? _dict.Values[^1] : _kind.Zero;
        if (key < keys[0])
            return _dict.Values[0];
        return _dict.Values[FloorIndex(keys, key)];
    }

    /// <summary>The out-level value (grade 0) × outRatio + the in-level value (grade 1) × inRatio.</summary>
    public float Get((int outLevel, int inLevel) levels, float outRatio, float inRatio)
        => (_kind.ToFloat(Get(levels.outLevel, 0)) * outRatio) + (_kind.ToFloat(Get(levels.inLevel, 1)) * inRatio);

    /// <summary>As the two-level reading, plus the merge-level value (grade 2) × mergeRatio.</summary>
    public float Get((int outLevel, int inLevel, int mergeLevel) levels, float outRatio, float inRatio, float mergeRatio)
        => Get((levels.outLevel, levels.inLevel), outRatio, inRatio) + (_kind.ToFloat(Get(levels.mergeLevel, 2)) * mergeRatio);

    public bool ContainsKey(int level, int grade)
    {
        Init();
        return _dict.ContainsKey(GetKey(level, grade));
    }

    public bool Has() => Init() && _dict.Count > 0;

    public void Set(T value, int level, int grade) => _dict[GetKey(level, grade)] = value;

    /// <summary>Appends the table to <paramref name="e"/> as list elements, unless it only holds its default.</summary>
    public void SaveXml(XElement e, string name)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!Has())
            return;
        var differs = false;
        foreach (var value in _dict.Values)
            differs |= !EqualityComparer<T>.Default.Equals(value, _default);
        if (!differs)
            return;
        foreach (var (key, value) in _dict)
        {
            var element = new XElement(name + "List", new XAttribute("Level", GetLevel(key).ToString(CultureInfo.InvariantCulture)));
            if (GetGrade(key) > 0)
                element.Add(new XAttribute("Grade", GetGrade(key).ToString(CultureInfo.InvariantCulture)));
            element.Add(_kind.Format(value));
            e.Add(element);
        }
    }

    private void ReadSingleValues()
    {
        if (_nodes is null)
            return;
        foreach (var node in _nodes)
        {
            T value;
            var text = (node.text ?? "").Trim();
            try
            {
                value = _kind.Parse(text);
            }
            catch (FormatException)
            {
                // A single bad value reads as zero and the rest of the table still loads.
                value = _kind.Zero;
                if (_log.IsEnabled(LogLevel.Warning))
                    _log.Warning("Level value \"{0}\" of {1} is not a number.", text, node.name);
            }
            var level = node.GetAttributeInt("Level", 1, false);
            _increment = node.GetAttributeDouble("Increment", 0);
            if (repeatMaxGrade < 0)
            {
                var grade = node.GetAttributeInt("Grade", 0, false);
                _minGrade = Math.Min(_minGrade, grade);
                _dict[GetKey(level, grade)] = value;
            }
            else
            {
                _minGrade = 0;
                for (var grade = 0; grade <= repeatMaxGrade; grade++)
                    _dict[GetKey(level, grade)] = value;
            }
        }
        _nodes = null;
    }

    private void ReadLists()
    {
        if (_listNodes is null)
            return;
        foreach (var node in _listNodes)
        {
            if (node is null)
                continue;
            var level = node.GetAttributeInt("Level", 1, false);
            var grade = node.GetAttributeInt("Grade", 0, false);
            var type = node.GetAttributeText("Type", null);
            if (type is not null)
            {
                if (string.Equals(type, "out", StringComparison.OrdinalIgnoreCase))
                    grade = 0;
                else if (string.Equals(type, "in", StringComparison.OrdinalIgnoreCase))
                    grade = 1;
                else if (string.Equals(type, "merge", StringComparison.OrdinalIgnoreCase))
                    grade = 2;
            }
            _increment = node.GetAttributeDouble("Increment", 0);
            _minGrade = Math.Min(_minGrade, grade);
            var items = (node.text ?? "").Split(',');
            for (var i = 0; i < items.Length; i++)
                _dict[GetKey(level + i, grade)] = _kind.Parse(items[i]);
        }
        _listNodes = null;
    }

    private T Evaluate(int level)
    {
        var text = PowerPattern().Replace(_equation!, match =>
        {
            var exponent = double.Parse(match.Groups["exponent"].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture);
            return Math.Pow(level, exponent).ToString("R", CultureInfo.InvariantCulture);
        });
        text = text.Replace("x", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return _kind.FromDouble(FormulaEvaluator.Evaluate(text));
    }

    private static int FloorIndex(IList<int> keys, int key)
    {
        // The greatest stored key below key; the caller has ruled out keys outside the stored range.
        int low = 0, high = keys.Count - 1;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (keys[mid] < key)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    // POWER_PATTERN with its one group named.
    [GeneratedRegex(@"x\^(?<exponent>[0-9]+\.?[0-9]*)", RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture, matchTimeoutMilliseconds: 1000)]
    private static partial Regex PowerPattern();
}
