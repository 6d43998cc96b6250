/*
 * Turns level-dependent numbers from data text into one of three stored forms and gives the value
 * for a level through At. List and Formula return null for text they reject, so a caller can try
 * another form. A formula stays as text and is evaluated again at each At by a recursive-descent
 * Parser: Sum calls Product, Product calls Power, and Power calls Unary, which returns to Sum
 * inside parentheses. Nothing changes an instance after construction.
 */
using System.Globalization;

namespace LocalServer.Combat;

/// <summary>
/// A number that depends on a level, as the data writes it: a comma list (the entry at the level, the last one past
/// its end), a plain value, or a formula in x (numbers, x, + - * / ^ and parentheses; nothing else is read).
/// </summary>
internal sealed class LevelValue
{
    private readonly double[] _list;
    private readonly string? _formula;
    private readonly double _plain;

    private LevelValue(double[] list, string? formula, double plain)
    {
        _list = list;
        _formula = formula;
        _plain = plain;
    }

    public static LevelValue Zero { get; } = new([], null, 0);

    /// <summary>
    /// Looks at the form, not the outcome: a list "0" or a formula "0*x" is not IsZero, though At
    /// gives 0.
    /// </summary>
    public bool IsZero => _list.Length == 0 && _formula is null && _plain == 0;

    public static LevelValue Plain(double value) => new([], null, value);

    /// <summary>The value written as a list; null when <paramref name="text"/> is not one.</summary>
    public static LevelValue? List(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var values = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // One bad entry rejects the whole text: "10,,30" gives null because its empty middle
            // part does not parse. A lone "5" becomes a one-entry list, the same at each level.
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                return null;
        }
        return new LevelValue(values, null, 0);
    }

    /// <summary>The value written as a formula; null when it cannot be evaluated.</summary>
    public static LevelValue? Formula(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            // A trial run at 1 finds syntax errors here, so At does not meet them later: which
            // characters are read does not depend on x, and a division by zero yields infinity or
            // NaN instead of throwing.
            _ = Evaluate(text, 1);
            return new LevelValue([], text, 0);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public double At(int level)
    {
        // Levels count from 1 and are clamped: for "10,20,30", level 0 gives 10, level 2 gives 20
        // and level 9 gives 30.
        if (_list.Length > 0)
            return _list[Math.Clamp(level, 1, _list.Length) - 1];
        if (_formula is not null)
            return Evaluate(_formula, level);
        return _plain;
    }

    /// <summary>The formula's value at x.</summary>
    public static double Evaluate(string text, double x)
    {
        var p = new Parser(text, x);
        var v = p.Sum();
        p.Spaces();
        // Text left over is an error: in "2x" the parser stops after the 2, since a product needs
        // its '*'.
        if (!p.End)
            throw new FormatException("unexpected text in a formula: " + text);
        return v;
    }

    private ref struct Parser(string text, double x)
    {
        private readonly string _text = text;
        private int _i;

        public readonly bool End => _i >= _text.Length;

        public void Spaces()
        {
            while (_i < _text.Length && char.IsWhiteSpace(_text[_i]))
                _i++;
        }

        public double Sum()
        {
            var v = Product();
            while (true)
            {
                Spaces();
                if (Take('+'))
                    v += Product();
                else if (Take('-'))
                    v -= Product();
                else
                    return v;
            }
        }

        private double Product()
        {
            var v = Power();
            while (true)
            {
                Spaces();
                if (Take('*'))
                    v *= Power();
                else if (Take('/'))
                    v /= Power();
                else
                    return v;
            }
        }

        /// <summary>
        /// Recurses on the right, so 2^3^2 is 2^9 = 512, and 2^-1 is 0.5. Unary takes a sign before
        /// '^' is seen, so -2^2 is 4.
        /// </summary>
        private double Power()
        {
            var v = Unary();
            Spaces();
            return Take('^') ? Math.Pow(v, Power()) : v;
        }

        private double Unary()
        {
            Spaces();
            if (Take('-'))
                return -Unary();
            if (Take('+'))
                return Unary();
            if (Take('('))
            {
                var v = Sum();
                Spaces();
                if (!Take(')'))
                    throw new FormatException("a formula misses a closing parenthesis");
                return v;
            }
            if (Take('x') || Take('X'))
                return x;
            var start = _i;
            while (_i < _text.Length && (char.IsAsciiDigit(_text[_i]) || _text[_i] == '.'))
                _i++;
            // Fails on a missing operand, as in "2+", and on digits and dots that form no number,
            // as in "1.2.3".
            if (start == _i || !double.TryParse(_text.AsSpan(start, _i - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
                throw new FormatException("a formula has no number where one is needed");
            return n;
        }

        private bool Take(char c)
        {
            if (_i < _text.Length && _text[_i] == c)
            {
                _i++;
                return true;
            }
            return false;
        }
    }
}
