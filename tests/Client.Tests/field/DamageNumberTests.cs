using Client.Core;
using Client.Field;

namespace Client.Tests.Field;

/// <summary>Damage numbers: the layout of the digit groups, and bursts stacked on the field's clock.</summary>
[Collection("Managers")]
public sealed class DamageNumberTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public DamageNumberTests() => GameManager.Get().damageEffectVisible = true;

    public void Dispose() => _scope.Dispose();

    public static TheoryData<ulong, bool, string> Layouts() => new()
    {
        // damage, critical, the pictures from left to right (c = critical mark, m = miss)
        { 0UL, false, "m" },
        { 0UL, true, "m" },
        { 9UL, false, "9" },
        { 10_000UL, false, "10K0" },
        { 1_000UL, false, "1K0" },
        { 123_456_789UL, false, "123M456K789" },
        { 1_234_567_890UL, false, "1B234M567K" },
        { 1_000_005UL, true, "c1M5" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_GroupsSymbolsMarks_AndTheNumberIsCentred(ulong damage, bool critical, string expected)
    {
        var skin = new DamageSkin(DamageGlyphs.LookOf(130001));
        skin.Initialize(damage, critical, 3);

        Assert.Equal(expected, string.Concat(skin.sprites.Select(s => Name(s.glyph))));
        // The miss word stands centred by itself; a number is moved left by half its width.
        Assert.Equal(damage == 0 ? 0f : -skin.width / 2f, skin.renderX, 5);
        Assert.True(skin.height > 0f);
        // Digits stay within the jitter of the line.
        Assert.All(skin.sprites, s => Assert.InRange(s.local.Y, -DamageSkin.Jitter, DamageSkin.Jitter));
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(999UL)]
    [InlineData(10_000UL)]
    [InlineData(1_000_005UL)]
    [InlineData(123_456_789_012UL)]
    public void Split_AgreesWithTheSharedGrouping(ulong damage)
    {
        Span<(int, int)> groups = stackalloc (int, int)[6];
        var n = DamageSkin.Split(damage, false, groups);
        Assert.Equal(Utility.ToRawUnitValues(damage).Select(p => (p.Key, p.Value)), groups[..n].ToArray());
    }

    [Fact]
    public void Layout_Korean_GroupsByTenThousand()
    {
        Span<(int Group, int Value)> groups = stackalloc (int, int)[6];
        var n = DamageSkin.Split(123_456_789UL, true, groups);
        Assert.Equal([(2, 1), (1, 2345), (0, 6789)], groups[..n].ToArray());
    }

    [Fact]
    public void Burst_TwoHitsCloseTogetherStack_AHitAfterTheWindowShowsAtOnceAtTheBar()
    {
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Monster(20, 2f, -2f));
        _scope.Frame();
        var field = FieldScope.Field;
        var plate = field.GetUnitByID(20)!.starter!;

        plate.ShowDamage(130001, 12, false);
        _scope.Frame(0.1);
        plate.ShowDamage(130001, 34, false);
        var first = field.damageNumbers[0].skin!;
        Assert.Null(field.damageNumbers[1].skin);
        // The first of a burst waits one step, the second two.
        _scope.Frame(0.11);
        var second = field.damageNumbers[1].skin!;
        // The second stands 0.8 of the first's height higher, to the other side.
        Assert.True(second.position.Y - first.position.Y > first.height * 0.5f);
        Assert.Equal(-0.1f, second.position.X - first.position.X, 3);

        _scope.Frame(0.35);
        plate.ShowDamage(130001, 56, true);
        var third = field.damageNumbers[^1];
        Assert.NotNull(third.skin);
        Assert.Equal(0, plate.stacked);
        Assert.Equal(-0.05f, third.skin!.position.X - plate.Transform.Position.X, 3);

        // Each number goes back to the pool a second after it showed; the pool then serves the next ones.
        for (var i = 0; i < 90; i++)
            _scope.Frame();
        Assert.Empty(field.damageNumbers);
        Assert.Equal(3, field.damageSkinPoolCount);
        plate.ShowDamage(130002, 1, false);
        Assert.Equal(3, field.damageSkinPoolCount);
    }

    private static string Name(DamageGlyph? glyph)
    {
        if (glyph is null)
            return "?";
        if (ReferenceEquals(glyph, DamageGlyphs.Miss))
            return "m";
        if (ReferenceEquals(glyph, DamageGlyphs.Critical))
            return "c";
        var digit = Array.IndexOf(DamageGlyphs.Digits, glyph);
        if (digit >= 0)
            return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "KMBTQ"[Array.IndexOf(DamageGlyphs.Units, glyph)].ToString();
    }
}
