using Client.Core;
using Engine.Objects;
using Engine.Settings;

namespace Client.Scenes;

/// <summary>The lobby tutorial's step machine: the stored step, read and advanced by the HUD and by windows.</summary>
/// <remarks>
/// This holds the step and its end; the guided panels and the cursor come with the tutorial's own screens.
/// -1 is not started, 1000 ended. Main thread.
/// </remarks>
public sealed class Tutorial_Lobby : Component
{
    /// <summary>The step of a tutorial never started.</summary>
    public const int NOT_STARTED = -1;

    /// <summary>The step of a finished tutorial.</summary>
    public const int END = 1000;

    /// <summary>The stored step.</summary>
    public static readonly IntSetting Step = new("Tutorial_Lobby", NOT_STARTED);

    private static Tutorial_Lobby? _singleton;

    /// <summary>The tutorial of the lobby scene, or null outside it.</summary>
    public static Tutorial_Lobby? Get() => _singleton is { IsAlive: true } current ? current : null;

    /// <summary>The stored step.</summary>
    public static int step => AppSettings.Store.Get(Step);

    /// <summary>Whether a guided panel is up (the d-pad and the chat strip stay still meanwhile); none yet.</summary>
    public static bool panelVisible => false;

    /// <summary>Whether the tutorial runs now: started and not ended.</summary>
    public static bool IsRunning => step is > NOT_STARTED and < END;

    /// <summary>Stores <paramref name="newStep"/>; reaching the end runs the actions waiting for it.</summary>
    public static void SaveTutorial(int newStep, bool save)
    {
        var store = AppSettings.Store;
        store.Set(Step, newStep);
        if (save)
            store.Save();
        var manager = GameManager.Get();
        manager.DispatchEvent(GameEventType.TUTORIAL_UPDATED);
        if (newStep == END)
            manager.RunEndTutorials();
    }

    /// <summary>A new player has named the character: the tutorial starts at its first step.</summary>
    public void Initialize()
    {
        if (IsAlive && step == NOT_STARTED)
            SaveTutorial(100, true);
    }

    /// <summary>Ends the tutorial at once.</summary>
    public static void SkipTutorial() => SaveTutorial(END, true);

    protected override void OnCreate() => _singleton = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_singleton, this))
            _singleton = null;
    }
}
