using Client.Core;
using Engine;
using Engine.Objects;

namespace Client.Events;

/// <summary>
/// The power-saving screen: a full-screen overlay that leaves the game running with little drawing and no sound.
/// </summary>
/// <remarks>One per run, on an object kept across scene loads, made on the first <see cref="Get"/>. Main thread.</remarks>
public sealed class PowerSavingManager : EventBehaviour
{
    public const int MODE_MIN = 0;
    public const int MODE_INFO1 = 1;
    public const int MODE_INFO2 = 2;
    public const int MODE_MAX = 2;

    /// <summary>The name of the overlay's built-in template and of its object.</summary>
    public const string TemplateName = "PowerSavingManager";

    private static PowerSavingManager? _singleton;

    static PowerSavingManager() => Managers.Register(() => _singleton = null);

    /// <summary>Whether the overlay is on; field play reads it to skip its effects and the d-pad.</summary>
    public bool enabled { get; private set; }

    /// <summary>The one overlay of the current runtime, made on first use and kept across scene loads.</summary>
    public static PowerSavingManager Get()
    {
        var runtime = EngineRuntime.Require();
        if (_singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, runtime))
            return current;
        var holder = new SceneObject(TemplateName, runtime.Scenes.PersistentScene);
        _singleton = holder.AddComponent<PowerSavingManager>();
        return _singleton;
    }

    /// <summary>Switches the overlay on; called by the main menu's power-saving entry after it hides the menu.</summary>
    public void Enable() => enabled = true;

    /// <summary>Switches the overlay off; nothing when it is off already.</summary>
    public void Disable() => enabled = false;
}
