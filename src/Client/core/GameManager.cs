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
        SettingKeys.MarkSecrets(Store);
        InitializeState();
        SetOptionDefaults();
        InitializePopups();
        ReadSwitches();
        InitializeHooks();
    }

    /// <summary>Id of the Edge server the client is logged in to; written from the Edge login reply.</summary>
    public int edgeServerID { get; set; }

    /// <summary>The instance, made on first use.</summary>
    public static GameManager Get() => _singleton ??= new GameManager();

    /// <summary>Whether the instance exists; as asking makes it, always true.</summary>
    public static bool Has() => Get() is not null;

    /// <summary>Drops the instance, so the next <see cref="Get"/> builds a fresh one from the settings store.</summary>
    internal static void ResetForTests() => _singleton = null;

    private static ISettingsStore Store => AppSettings.Store;

    /// <summary>Fills the containers of the other concerns (window stack, medal cache, end-of-tutorial list).</summary>
    partial void InitializeState();

    /// <summary>Loads the loading window's template.</summary>
    partial void InitializePopups();

    /// <summary>Connects the platform callbacks (the on-screen keyboard).</summary>
    partial void InitializeHooks();
}
