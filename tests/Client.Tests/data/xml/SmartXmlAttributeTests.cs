/*
 * Checks how SmartXmlAttribute converts its default value to a requested type. The form taking a
 * Type gives null when there is no value or it cannot be converted.
 */
using Client.Data;

namespace Client.Tests.Data;

public sealed class SmartXmlAttributeTests
{
    public static TheoryData<object?, Type, object?> Cases => new()
    {
        { 5, typeof(int), 5 },
        { 5, typeof(float), 5f },
        { "2.5", typeof(double), 2.5 },
        { "many", typeof(int), null },
        { null, typeof(int), null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void GetValue_Default_SameTypeConvertedOrNull(object? defaultValue, Type type, object? expected)
        => Assert.Equal(expected, new SmartXmlAttribute(defaultValue, "Child").GetValue(type));

    [Fact]
    public void GetValueGeneric_NotConvertible_GivesDefault()
    {
        // The generic form cannot return null for an int, so a failed conversion gives 0.
        Assert.Equal(0, new SmartXmlAttribute("many", null).GetValue<int>());
        Assert.Equal(7L, new SmartXmlAttribute(7, null).GetValue<long>());
    }
}
