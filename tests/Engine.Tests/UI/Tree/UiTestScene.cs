using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The smallest scene for interface tests: a headless runner, fake input and one canvas, with named steps
/// that move the pointer, press, drag and release.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(float screenWidth = 1920f, float screenHeight = 1080f)
    {
        Input = new FakeInput { ScreenSize = new Vector2(screenWidth, screenHeight) };
        Runner = new HeadlessRunner(input: Input);
        Builder = new UiBuilder();
        Root = Builder.Canvas("Canvas");
        Canvas = Root.GetComponent<Canvas>()!;
        Ui = UiSystem.Of(Runner.Runtime);
        Canvas.Resize(Input.ScreenSize);
    }

    public FakeInput Input { get; }

    public HeadlessRunner Runner { get; }

    public UiBuilder Builder { get; }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    /// <summary>The screen point (pixels, top-left origin) at the middle of an object's rectangle.</summary>
    public Vector2 ScreenCentreOf(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        return Canvas.CanvasToScreenPoint(rect.WorldRect.Center);
    }

    /// <summary>Runs one frame with the pointer at <paramref name="position"/>.</summary>
    public void Frame(Vector2 position, bool press = false, bool release = false, float wheel = 0f)
    {
        Input.PointerPosition = position;
        Input.WasPointerPressed = press;
        Input.WasPointerReleased = release;
        if (press)
            Input.IsPointerDown = true;
        if (release)
            Input.IsPointerDown = false;
        Input.WheelDelta = wheel;
        Runner.Step();
        Input.EndFrame();
    }

    /// <summary>Presses and releases over the middle of <paramref name="obj"/>, one frame each.</summary>
    public void Click(SceneObject obj)
    {
        var at = ScreenCentreOf(obj);
        Frame(at, press: true);
        Frame(at, release: true);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Frame(from, press: true);
        for (var i = 1; i <= steps; i++)
            Frame(Vector2.Lerp(from, to, i / (float)steps));
        Frame(to, release: true);
    }

    public void Dispose() => Runner.Dispose();
}
