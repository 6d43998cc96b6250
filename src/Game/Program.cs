using Engine.Logging;
using Engine.Raylib;
using Game;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

GameOptions options;
try
{
    options = GameOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(GameOptions.Usage);
    return 2;
}

var log = Log.For("game");
using var window = new GameWindow("Varnok");
var frame = 0;
while (!GameWindow.CloseRequested && !RL.IsKeyPressed(KeyboardKey.Escape))
{
    GameWindow.BeginFrame();
    RL.ClearBackground(new Color(24, 28, 40, 255));
    var title = "Varnok";
    var size = 96;
    var width = RL.MeasureText(title, size);
    RL.DrawText(title, (GameWindow.Width - width) / 2, GameWindow.Height / 2 - size / 2, size, new Color(236, 200, 120, 255));
    frame++;
    var lastFrame = options.Frames is int last && frame >= last;
    // The back buffer is read before the swap, while it still holds this frame.
    if (lastFrame && options.Screenshot is string path)
    {
        GameWindow.SaveScreenshot(path);
        log.Info<string>("Screenshot written to {0}", path);
    }
    GameWindow.EndFrame();
    if (lastFrame)
        break;
}
return 0;
