using Client.Core;
using Client.Scenes;
using Client.Services;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.Drawing;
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
if (options.StaticDataOnly)
{
    using var bare = OpenWindow(log, options.Size);
    return bare is null ? 1 : StartupTiming.RunStaticDataOnly(bare);
}
await using var localServer = LocalServerStartup.StartUnlessRemote(options.Server);
await using var localContent = LocalServerStartup.StartContentUnlessGiven(options.Server, options.Content);
// For this run only: the next start without it plays where the settings say.
Config.UseCommandLineHost(options.Server);
ContentStartup.UseContent(options.Content ?? localContent?.BaseAddress, localServer);
using var host = OpenWindow(log, options.Size);
if (host is null)
    return 1;
PlatformManager.Get().urlOpener = new DesktopUrlOpener();
GameStartup.Start(host.Runtime);
host.DrawWorld = renderer => Client.Field.FieldView.Draw(renderer, host.Runtime);
// Kept across scene loads, so one hand-over serves the whole run.
TextureManager.Get().backend = new RaylibTextureBackend();
var frame = 0;
while (!host.Runtime.QuitRequested && !GameHost.CloseRequested)
{
    frame++;
    var lastFrame = options.Frames is int last && frame >= last;
    host.RunFrame(lastFrame ? options.Screenshot : null);
    if (lastFrame)
        break;
    if (options.ExitAtTown && StartupTiming.TownShown())
    {
        log.Info<int>("The town is shown after {0} frames", frame);
        break;
    }
}
// The player goes back to town before the links close.
GameManager.Get().scene?.OnApplicationQuit();
log.Info<int>("Stopped after {0} frames", frame);
return 0;

static GameHost? OpenWindow(Logger log, (int Width, int Height)? size)
{
    try
    {
        return size is var (width, height) ? new GameHost("Varnok", width, height) : new GameHost("Varnok");
    }
    catch (DisplayUnavailableException e)
    {
        log.Error(e.Message);
        return null;
    }
}
