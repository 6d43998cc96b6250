/*
 * Computes an arithmetic expression by recursive descent, without building a tree. Evaluate calls
 * ParseSum, which takes its terms from ParseProduct, which takes its factors from ParseUnary; this
 * nesting makes * and / bind tighter than + and -. ParseUnary goes back to ParseSum for a
 * parenthesis and otherwise reads a number. The methods share one cursor, _pos, and bad syntax
 * ends the run with a FormatException that names it.
 */
using System.Globalization;

namespace Engine.Resources;

/// <summary>
/// Evaluates the arithmetic of level formulas in data files: decimal numbers (with an optional
/// exponent), + - * /, parentheses and unary signs. Nothing else is accepted: no names, no
/// functions, no member access, so data text can only ever compute a number.
/// </summary>
/// <remarks>Stateless and safe to call from several threads.</remarks>
public static class FormulaEvaluator
{
    /// <summary>
    /// Each sign or parenthesis adds one level, so 64 nested parentheses pass and the 65th is
    /// refused. Without a limit, a long run of them could overflow the stack, which cannot be
    /// caught.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>The value of the expression; a <see cref="FormatException"/> for anything else.</summary>
    public static double Evaluate(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var parser = new Parser(expression);
        var value = parser.ParseSum(0);
        parser.SkipSpaces();
        // ParseSum returns at the first character it cannot use, so leftovers such as the second
        // number in "1 2" or a stray ")" are caught only here.
        if (!parser.AtEnd)
            throw parser.Error("unexpected character");
        return value;
    }

    /// <summary>
    /// A mutable value type: a copy would move its own cursor, so the parser must stay in one local
    /// that is not readonly.
    /// </summary>
    private ref struct Parser(string text)
    {
        private readonly string _text = text;
        private int _pos;

        public readonly bool AtEnd => _pos >= _text.Length;

        public double ParseSum(int depth)
        {
            // Folding into value as terms arrive makes the operators left-associative: "10-4-3" is
            // (10-4)-3 = 3.
            var value = ParseProduct(depth);
            while (true)
            {
                SkipSpaces();
                if (Take('+'))
                    value += ParseProduct(depth);
                else if (Take('-'))
                    value -= ParseProduct(depth);
                else
                    return value;
            }
        }

        public void SkipSpaces()
        {
            while (!AtEnd && char.IsWhiteSpace(_text[_pos]))
                _pos++;
        }

        public readonly FormatException Error(string what)
            => new(string.Create(CultureInfo.InvariantCulture, $"Formula \"{_text}\": {what} at {_pos}."));

        private double ParseProduct(int depth)
        {
            var value = ParseUnary(depth);
            while (true)
            {
                SkipSpaces();
                if (Take('*'))
                {
                    value *= ParseUnary(depth);
                }
                else if (Take('/'))
                {
                    var divisor = ParseUnary(depth);
                    // Floating-point division would give infinity or NaN instead of failing, so a
                    // zero divisor such as "(2-2)" is refused explicitly.
                    if (divisor == 0)
                        throw Error("division by zero");
                    value /= divisor;
                }
                else
                {
                    return value;
                }
            }
        }

        private double ParseUnary(int depth)
        {
            if (depth > MaxDepth)
                throw Error("too deeply nested");
            SkipSpaces();
            // A sign applies to the one factor after it: in "2--3" ParseSum takes the first minus
            // and this takes the second, giving 5.
            if (Take('-'))
                return -ParseUnary(depth + 1);
            if (Take('+'))
                return ParseUnary(depth + 1);
            if (Take('('))
            {
                var value = ParseSum(depth + 1);
                SkipSpaces();
                if (!Take(')'))
                    throw Error("missing )");
                return value;
            }
            return ParseNumber();
        }

        private double ParseNumber()
        {
            var start = _pos;
            // Digits and dots are gathered loosely; "1.2.3" is taken whole and then refused by
            // TryParse.
            while (!AtEnd && (char.IsAsciiDigit(_text[_pos]) || _text[_pos] == '.'))
                _pos++;
            if (_pos == start)
                throw Error(AtEnd ? "missing number" : "unexpected character");
            if (!AtEnd && (_text[_pos] == 'E' || _text[_pos] == 'e'))
            {
                var mark = _pos++;
                if (!AtEnd && (_text[_pos] == '+' || _text[_pos] == '-'))
                    _pos++;
                if (AtEnd || !char.IsAsciiDigit(_text[_pos]))
                {
                    // Moves back to the exponent letter so that the error points at it: "2e+"
                    // reports position 1, not 3.
                    _pos = mark;
                    throw Error("bad exponent");
                }
                while (!AtEnd && char.IsAsciiDigit(_text[_pos]))
                    _pos++;
            }
            if (!double.TryParse(_text.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                throw Error("bad number");
            return value;
        }

        /// <summary>
        /// Moves the cursor only on a match and skips no spaces, so callers skip them first.
        /// </summary>
        private bool Take(char c)
        {
            if (AtEnd || _text[_pos] != c)
                return false;
            _pos++;
            return true;
        }
    }
}
