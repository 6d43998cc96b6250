using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Raylib;

namespace Game;

/// <summary>The two ends a start-up is timed between: the town shown with its HUD, and a bare window that only reads the static data.</summary>
internal static class StartupTiming
{
    /// <summary>True from the first frame that draws the town with its HUD (the HUD's fade has begun).</summary>
    public static bool TownShown() =>
        GameContainer.Get()?.resMap?.id == Scene_Base.TownMapID && Scene_Lobby.Get()?.cgContent is { Alpha: > 0f };

    /// <summary>Loads the stored bundles and reads their static data as the sign-in scene does, frame by frame, then shows one more frame.</summary>
    /// <returns>The exit code: 0 when the data loaded.</returns>
    public static int RunStaticDataOnly(GameHost host)
    {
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
