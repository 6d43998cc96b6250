using Client.Field;
using Engine.UI;

namespace Client.Tests.Field;

/// <summary>Plates of units standing together: placed in order, lifted clear of those placed before, faint when there is no room.</summary>
public sealed class PlateStackTests
{
    public static TheoryData<float[], float[], float[]> Cases() => new()
    {
        // x of each 60 x 20 box at y 100 (in order of importance), the lifts, the opacities
        { [0f, 200f], [0f, 0f], [1f, 1f] },
        { [0f, 30f], [0f, 22f], [1f, 1f] },
        { [0f, 10f, 20f], [0f, 22f, 44f], [1f, 1f, 1f] },
        { [0f, 10f, 20f, 30f], [0f, 22f, 44f, 0f], [1f, 1f, 1f, PlateStack.FaintAlpha] },
        { [0f, 100f, 50f], [0f, 0f, 22f], [1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Arrange_LiftsEachPlateClearOfThoseBefore_OrFadesIt(float[] xs, float[] lifts, float[] alphas)
    {
        var boxes = xs.Select(x => new Rect(x, 100f, 60f, 20f)).ToArray();
        var gotLifts = new float[xs.Length];
        var gotAlphas = new float[xs.Length];

        PlateStack.Arrange(boxes, gotLifts, gotAlphas);

        Assert.Equal(lifts, gotLifts);
        Assert.Equal(alphas, gotAlphas);
    }
}
