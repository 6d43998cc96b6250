using Engine.Audio;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Resources;
using Engine.Routines;
using Engine.Scenes;
using Engine.Templates;

namespace Engine;

/// <summary>
/// One running engine: its clock, frame loop, scenes, routines, templates, resources, audio and input.
/// Scene objects made without an explicit scene or parent go into <see cref="Current"/>'s active scene.
/// </summary>
/// <remarks>
/// <see cref="Current"/> is an ambient value that flows with the logical call context, so tests that each
/// make their own runtime (through <see cref="HeadlessRunner"/>) can run side by side.
/// </remarks>
public sealed class EngineRuntime
{
    private static readonly AsyncLocal<EngineRuntime?> _current = new();

    /// <summary>Makes a runtime over the given time source; the other services start with their defaults.</summary>
    public EngineRuntime(ITimeSource timeSource, IAudio? audio = null, IInputState? input = null)
    {
        MainThread = new MainThread();
        Clock = new GameClock(timeSource);
        Dispatcher = new MainThreadDispatcher();
        Routines = new RoutineScheduler(Clock);
        Loop = new FrameLoop(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Pool = new SceneObjectPool(this);
        Resources = new ResourceStore();
        Audio = audio ?? new SilentAudio();
        Input = input ?? new NoInput();
        Pause = new ApplicationPause(Scenes);
    }

    /// <summary>The runtime of this logical thread of control, or null when none was made current.</summary>
    public static EngineRuntime? Current => _current.Value;

    /// <summary>The current runtime; throws when there is none, which is a wiring fault of the host.</summary>
    public static EngineRuntime Require() =>
        _current.Value ?? throw new InvalidOperationException("No engine runtime is current: make one current first (the host or a HeadlessRunner does).");

    /// <summary>Whether the application is paused; the host reports it, the components that handle it hear each change.</summary>
    public ApplicationPause Pause { get; }

    /// <summary>The game (scaled), unscaled and monotonic clocks.</summary>
    public GameClock Clock { get; }

    /// <summary>The thread that runs this runtime's frame loop, which its scene objects, windows and models belong to.</summary>
    public MainThread MainThread { get; }

    /// <summary>Queue of work handed to the main thread by other threads.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The timed routines of every component.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The frame loop the host steps once per frame.</summary>
    public FrameLoop Loop { get; }

    /// <summary>Loaded scenes, the active scene and scene loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Named builders of object trees.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Reusable copies of templates.</summary>
    public SceneObjectPool Pool { get; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set once something asked the application to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Built-in resources and content bundles.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Music and sound effects.</summary>
    public IAudio Audio { get; set; }

    /// <summary>Keyboard, pointer and text-entry state of this frame.</summary>
    public IInputState Input { get; set; }

    /// <summary>Makes this runtime current for the calling context; disposing the scope puts the previous one back.</summary>
    public IDisposable MakeCurrent()
    {
        var scope = new Restore(_current.Value);
        _current.Value = this;
        return scope;
    }

    private sealed class Restore(EngineRuntime? previous) : IDisposable
    {
        public void Dispose() => _current.Value = previous;
    }
}
