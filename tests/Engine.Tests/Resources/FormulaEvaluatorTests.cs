/*
 * Pins down the small arithmetic language of FormulaEvaluator: which expressions have a value, and
 * that the rest end in a FormatException.
 */
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class FormulaEvaluatorTests
{
    /// <summary>
    /// Chains group from the left: 10-2-3 is 5 and not 10-(2-3) = 11, and 64/4/2 is 8 and not 32.
    /// </summary>
    [Theory]
    [InlineData("2*9+3", 21)]
    [InlineData("1+2*3-4/2", 5)]
    [InlineData("(1+2)*3", 9)]
    [InlineData("-(2+3)*-2", 10)]
    [InlineData("  7 ", 7)]
    [InlineData("1.5E+2/3", 50)]
    [InlineData("10-2-3", 5)]
    [InlineData("64/4/2", 8)]
    public void Evaluate_Arithmetic_GivesValue(string expression, double expected)
        => Assert.Equal(expected, FormulaEvaluator.Evaluate(expression), 9);

    /// <summary>
    /// Division by zero belongs here too, so callers get an exception and not infinity.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2+")]
    [InlineData("(1+2")]
    [InlineData("1+2)")]
    [InlineData("3^2")]
    [InlineData("x+1")]
    [InlineData("Max(1,2)")]
    [InlineData("Convert(1, 'System.Int32')")]
    [InlineData("1 % 2")]
    [InlineData("1/0")]
    [InlineData("1e")]
    public void Evaluate_AnythingButArithmetic_IsRejected(string expression)
        => Assert.Throws<FormatException>(() => FormulaEvaluator.Evaluate(expression));

    /// <summary>
    /// The brackets balance, so depth is the reason for refusal. A stack overflow could not be
    /// caught and would end the test process.
    /// </summary>
    [Fact]
    public void Evaluate_DeepNesting_IsRejectedNotOverflowed()
        => Assert.Throws<FormatException>(() => FormulaEvaluator.Evaluate(new string('(', 5000) + "1" + new string(')', 5000)));
}
