using Client.Services;
using Engine.Settings;

namespace Client.Core;

/// <summary>The application object: one instance for the whole run, reached through <see cref="Get"/>.</summary>
/// <remarks>
/// An event source on which almost every application event is raised. It holds what outlives a scene:
/// options and switches, the window stack, alerts and toasts, and the sign-in, scene and room state.
/// It has no per-frame step of its own. Main thread only.
/// </remarks>
public sealed partial class GameManager : EventPublisher
{
    private static GameManager? _singleton;

    private GameManager()
    {
        // The window stack, medal cache, end-of-tutorial list and sound set are made with their fields; the
        // loading window's template is looked up in the template list each time it is shown.
        SettingsCatalog.MarkSecrets(Store);
        SetOptionDefaults();
        ReadSwitches();
        PlatformManager.Get().keyboardShown += OnShowKeyboard;
    }

    /// <summary>Id of the Edge server the client is logged in to; written from the Edge login reply.</summary>
    public int edgeServerID { get; set; }

    /// <summary>The instance, made on first use.</summary>
    public static GameManager Get() => _singleton ??= new GameManager();

    /// <summary>Whether the instance exists; as asking makes it, always true.</summary>
    public static bool Has() => Get() is not null;

    static GameManager() => Managers.Register(ResetForTests);

    /// <summary>Drops the instance, so the next <see cref="Get"/> builds a fresh one from the settings store.</summary>
    internal static void ResetForTests()
    {
        // Never makes a platform manager of its own, whatever the order of the resets.
        if (_singleton is not null && PlatformManager.Exists)
            PlatformManager.Get().keyboardShown -= _singleton.OnShowKeyboard;
        _singleton = null;
    }

    private static ISettingsStore Store => AppSettings.Store;
}
