/*
 * Supplies the type-specific steps that ConditionValue cannot write for an open T. One
 * implementation is chosen per value type and kept in Instance; the table calls Parse while
 * reading its elements, FromDouble for formulas and increments, ToFloat for sums and ratios, and
 * Format when saving. Numbers are read and written in the invariant culture, so data text means
 * the same under every device language.
 */
using System.Globalization;

namespace Client.Data;

/// <summary>What differs between the value types of a level/grade table: zero, parsing and conversions.</summary>
internal abstract class ConditionValueKind<T>
{
    /// <summary>
    /// Created once per T by the static initializer, so an unsupported T surfaces as a
    /// TypeInitializationException wrapping the one from Create.
    /// </summary>
    public static readonly ConditionValueKind<T> Instance = Create();

    /// <summary>
    /// Stands in for a single value that fails to parse, and answers a lookup past the last key
    /// when that key has another grade.
    /// </summary>
    public abstract T Zero { get; }

    /// <summary>A stored value from data text.</summary>
    public abstract T Parse(string text);

    /// <summary>An increment or formula result as a value.</summary>
    public abstract T FromDouble(double value);

    public abstract float ToFloat(T value);

    public abstract string Format(T value);

    private static ConditionValueKind<T> Create()
    {
        // The detour through object is needed because the compiler cannot see that T is int here;
        // the test above each cast makes it succeed.
        if (typeof(T) == typeof(int))
            return (ConditionValueKind<T>)(object)new IntKind();
        if (typeof(T) == typeof(long))
            return (ConditionValueKind<T>)(object)new LongKind();
        if (typeof(T) == typeof(float))
            return (ConditionValueKind<T>)(object)new FloatKind();
        if (typeof(T) == typeof(string))
            return (ConditionValueKind<T>)(object)new StringKind();
        throw new NotSupportedException("Level/grade tables hold int, long, float or string values.");
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static double RoundToEven(double value) => Math.Round(value, MidpointRounding.ToEven);

    private sealed class IntKind : ConditionValueKind<int>
    {
        public override int Zero => 0;
        /// <summary>
        /// Surrounding spaces are accepted, so the pieces of "10, 20" parse; "1.5" throws
        /// FormatException.
        /// </summary>
        public override int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        /// <summary>
        /// A result outside the int range, or NaN, throws OverflowException instead of wrapping.
        /// </summary>
        public override int FromDouble(double value) => checked((int)RoundToEven(value));
        /// <summary>
        /// Float holds whole numbers exactly only up to 16777216; larger ones may be rounded.
        /// </summary>
        public override float ToFloat(int value) => value;
        public override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class LongKind : ConditionValueKind<long>
    {
        public override long Zero => 0;
        public override long Parse(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        public override long FromDouble(double value) => checked((long)RoundToEven(value));
        public override float ToFloat(long value) => value;
        public override string Format(long value) => value.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class FloatKind : ConditionValueKind<float>
    {
        public override float Zero => 0f;
        public override float Parse(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        public override float FromDouble(double value) => (float)value;
        public override float ToFloat(float value) => value;
        public override string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);
    }

    private sealed class StringKind : ConditionValueKind<string?>
    {
        public override string? Zero => null;
        /// <summary>
        /// Kept untrimmed, so the list "a, b" stores " b" as its second entry.
        /// </summary>
        public override string? Parse(string text) => text;
        public override string? FromDouble(double value) => value.ToString("R", CultureInfo.InvariantCulture);

        /// <summary>
        /// Text is parsed only when a number is asked for, so a non-numeric entry loads normally
        /// and throws FormatException here, for instance from the table's total.
        /// </summary>
        public override float ToFloat(string? value)
            => value is null
                ? throw new FormatException("A text table entry without text has no number.")
                : float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);

        public override string Format(string? value) => value ?? "";
    }
}
