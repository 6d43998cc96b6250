using System.Numerics;
using Client.Field;
using Client.Tests.Scenes;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Tests.Field;

[Collection("Managers")]
public sealed class FollowCameraTests : IDisposable
{
    private readonly SceneScope _scope = new();
    private readonly FollowCamera _follow;

    public FollowCameraTests()
    {
        _scope.Load(Client.Scenes.Scene_Base.LobbySceneName);
        // 1920 x 1080 at an orthographic size of 10: 54 pixels a unit, the view 35.6 by 20 units.
        var owner = new SceneObject("View", _scope.Runtime.Scenes.ActiveScene);
        owner.AddComponent<Camera>().OrthographicSize = 10f;
        _follow = owner.AddComponent<FollowCamera>();
    }

    public void Dispose() => _scope.Dispose();

    public static TheoryData<float, float, Padding, Vector2, Vector2> Views => new()
    {
        // Kept inside a map larger than the view.
        { 40f, 24f, default, new Vector2(0f, -12f), new Vector2(0f, -2f) },
        // Past its lower edge by the 270 pixels (5 units) the HUD takes there: the player stands at the open edge.
        { 40f, 24f, new Padding(0f, 0f, 0f, 270f), new Vector2(0f, -12f), new Vector2(0f, -7f) },
        { 40f, 24f, new Padding(540f, 0f, 0f, 0f), new Vector2(-20f, 3f), new Vector2(-20f + 160f / 9f - 10f, 2f) },
        { 40f, 24f, new Padding(0f, 270f, 108f, 0f), new Vector2(20f, 12f), new Vector2(20f - 160f / 9f + 5f, 4f) },
        // A map smaller than the view and no HUD: centred.
        { 32f, 18f, default, new Vector2(-16f, -9f), Vector2.Zero },
        // The same map wider than the open middle the HUD leaves: it scrolls to its edge and past.
        { 32f, 18f, new Padding(540f, 270f, 0f, 0f), new Vector2(-16f, 0f), new Vector2(-16f + 160f / 9f - 10f, 0f) },
        // A map that fits in the open middle stands in the middle of it, not of the screen.
        { 10f, 6f, new Padding(540f, 0f, 0f, 270f), new Vector2(-5f, 3f), new Vector2(-5f, -2.5f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Clamped_KeepsTheViewOnTheMap_ButForWhatTheHudTakes(float width, float height, Padding clearance, Vector2 target, Vector2 expected)
    {
        _follow.bounds = (new Vector2(-width / 2f, -height / 2f), new Vector2(width / 2f, height / 2f));
        _follow.clearance = clearance;

        var at = _follow.Clamped(new Vector3(target, -10f));

        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
        Assert.Equal(-10f, at.Z);
    }

    [Fact]
    public void UpdatePosition_AtAnEdgeWhenTheHudChanges_GlidesToTheNewStop()
    {
        var player = new SceneObject("Player", _scope.Runtime.Scenes.ActiveScene);
        player.Transform.Position = new Vector3(0f, -12f, 0f);
        _follow.target = player.Transform;
        _follow.bounds = (new Vector2(-20f, -12f), new Vector2(20f, 12f));
        _follow.UpdatePosition(0.1f);
        Assert.Equal(-2f, _follow.Transform.Position.Y, 3);

        // The chat strip unfolds: the stop moves 5 units down, and the view covers the same share of the way as it
        // would after a moving player.
        _follow.clearance = new Padding(0f, 0f, 0f, 270f);
        _follow.UpdatePosition(0.1f);
        Assert.Equal(-2f - 5f * 0.3f, _follow.Transform.Position.Y, 3);
        _follow.UpdatePosition(1f);
        Assert.Equal(-7f, _follow.Transform.Position.Y, 3);
    }
}

public sealed class HudClearanceTests
{
    private static readonly Vector2 _screen = new(1000f, 1000f);

    public static TheoryData<string, Rect[], Rect, Padding> Layouts => new()
    {
        { "a row along the bottom: the feet stay above it", [new Rect(200f, 900f, 600f, 60f)], new Rect(-20f, -100f, 40f, 100f), new Padding(0f, 0f, 0f, 100f) },
        // The figure's plate reaches above its head: clear of a top bar by its whole height, of a side piece by half its width.
        { "a bar along the top", [new Rect(300f, 0f, 400f, 80f)], new Rect(-20f, -100f, 40f, 100f), new Padding(0f, 0f, 180f, 0f) },
        { "a pad in the lower left corner: off the cheaper side", [new Rect(20f, 600f, 200f, 380f)], new Rect(-20f, -100f, 40f, 100f), new Padding(240f, 0f, 0f, 0f) },
        // Alone, the first piece is cheaper to keep off from the left; with the second holding the top anyway, it
        // costs little more there and the left is freed.
        { "two pieces sharing the top", [new Rect(0f, 0f, 200f, 210f), new Rect(400f, 0f, 200f, 205f)], default, new Padding(0f, 0f, 210f, 0f) },
        { "a window over the middle is no HUD piece", [new Rect(300f, 300f, 400f, 400f)], default, default },
        { "a crowded HUD leaves a fifth of the screen open", [new Rect(0f, 0f, 450f, 1000f), new Rect(550f, 0f, 450f, 1000f)], default, new Padding(400f, 400f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Of_KeepsTheFigureOffEveryPiece_WithTheLargestOpenMiddle(string layout, Rect[] pieces, Rect figure, Padding expected)
    {
        var clearance = HudClearance.Of(pieces, _screen, figure);

        Assert.True(expected == clearance, layout + ": " + clearance);
    }
}
