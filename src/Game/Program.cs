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

StartupTiming.UseCompileProfile(options.StaticDataOnly ? StartupTiming.StaticDataProfile : StartupTiming.StartProfile);
var log = Log.For("game");
if (options.StaticDataOnly)
{
    using var bare = OpenWindow(log, options.Size);
    return bare is null ? 1 : StartupTiming.RunStaticDataOnly(bare);
}
// The servers start while the window and its fonts open: neither waits on the other.
var startingServers = Task.Run(() => LocalServerStartup.StartUnlessRemote(options.Server));
var startingContent = Task.Run(() => LocalServerStartup.StartContentUnlessGiven(options.Server, options.Content));
var window = OpenWindow(log, options.Size);
// Waited for here, not awaited: the frames must go on on this thread, which holds the window's drawing context.
await using var localServer = startingServers.GetAwaiter().GetResult();
await using var localContent = startingContent.GetAwaiter().GetResult();
// Closed before the servers stop, as it was opened after them.
using var host = window;
if (host is null)
    return 1;
// For this run only: the next start without it plays where the settings say.
Config.UseCommandLineHost(options.Server);
ContentStartup.UseContent(options.Content ?? localContent?.BaseAddress, localServer);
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
