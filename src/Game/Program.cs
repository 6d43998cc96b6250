using Engine.Input;
using Engine.Logging;
using Engine.Raylib;
using Engine.UI;
using Game;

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
await using var localServer = LocalServerStartup.StartUnlessRemote(options.Server);
using var host = new GameHost("Varnok");
var title = TitleScreen.Build(new UiBuilder());
var quit = false;
title.Quit.OnClick.AddListener(() => quit = true);
var frame = 0;
while (!quit && !GameHost.CloseRequested && !host.Input.WasKeyPressed(Key.Escape))
{
    frame++;
    var lastFrame = options.Frames is int last && frame >= last;
    host.RunFrame(lastFrame ? options.Screenshot : null);
    if (lastFrame)
        break;
}
log.Info<int>("Stopped after {0} frames", frame);
return 0;
