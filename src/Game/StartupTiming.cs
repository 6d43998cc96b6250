using System.Runtime;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Settings;

namespace Game;

/// <summary>The two ends a start-up is timed between (the town shown with its HUD, and a bare window that only reads the static data), and the compile profile that makes a returning start quicker.</summary>
internal static class StartupTiming
{
    /// <summary>The file, in the data folder, that lists what a full start compiles.</summary>
    internal const string StartProfile = "start.jitprofile";

    /// <summary>The file, in the data folder, that lists what the static-data-only run compiles.</summary>
    internal const string StaticDataProfile = "static-data.jitprofile";

    private static readonly Logger _log = Log.For("game.startup");

    /// <summary>
    /// Compiles, on spare cores from the first moment, the methods the last run of this kind needed, and records
    /// this run's for the next: a returning start then spends little of its main thread compiling.
    /// </summary>
    /// <remarks>A folder that cannot be made costs only the speed-up.</remarks>
    public static void UseCompileProfile(string name)
    {
        try
        {
            OwnerOnlyFolder.Ensure(DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info<string>("No compile profile: the data folder cannot be made ({0}).", e.Message);
            return;
        }
        ProfileOptimization.SetProfileRoot(DataFolder.Path);
        ProfileOptimization.StartProfile(name);
    }

    /// <summary>True from the first frame that draws the town with its HUD (the HUD's fade has begun).</summary>
    public static bool TownShown() =>
        GameContainer.Get()?.resMap?.id == Scene_Base.TownMapID && Scene_Lobby.Get()?.cgContent is { Alpha: > 0f };

    /// <summary>Loads the stored bundles and reads their static data as the sign-in scene does, frame by frame, then shows one more frame.</summary>
    /// <returns>The exit code: 0 when the data loaded.</returns>
    public static int RunStaticDataOnly(GameHost host)
    {
        // As in a full start, so the data's pictures load as they do there.
        TextureManager.Get().backend = new RaylibTextureBackend();
        var patcher = AssetBundleManager.Get();
        patcher.UseStoredBundles();
        bool? loaded = null;
        patcher.LoadAll(static (_, _, _, _) => { }, (success, _) =>
        {
            if (success)
                Scene_Login.LoadStaticData();
            loaded = success;
        });
        while (loaded is null && !GameHost.CloseRequested)
            host.RunFrame();
        host.RunFrame();
        return loaded == true ? 0 : 1;
    }
}
