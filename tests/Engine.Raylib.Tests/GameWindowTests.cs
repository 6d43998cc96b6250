namespace Engine.Raylib.Tests;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class GameWindowTests
{
    [WindowFact]
    public void Open_WindowsOneAfterAnother_EachOpensAndDraws()
    {
        // Each close leaves the display server without our window's connection; one that resets then drops the
        // next window's connection, which the window library does not survive.
        for (var i = 0; i < 25; i++)
        {
            using var window = new GameWindow("window test", 320, 200);
            GameWindow.BeginFrame();
            GameWindow.EndFrame();
            Assert.Equal(320, GameWindow.Width);
        }
    }
}
