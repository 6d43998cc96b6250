using Engine.Logging;
using Engine.Scenes;

namespace Engine.Loop;

/// <summary>
/// Whether the application is paused, and the one place a host reports it: each change reaches every live
/// <see cref="IApplicationPauseHandler"/> in the loaded scenes, once.
/// </summary>
/// <remarks>Main thread.</remarks>
public sealed class ApplicationPause
{
    private static readonly Logger _log = Log.For("engine.pause");

    private readonly SceneManager _scenes;
    private readonly List<IApplicationPauseHandler> _handlers = [];

    internal ApplicationPause(SceneManager scenes) => _scenes = scenes;

    /// <summary>Whether the application is paused now.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Reports the host's state; only a change is passed on.</summary>
    public void Report(bool paused)
    {
        if (paused == IsPaused)
            return;
        IsPaused = paused;
        _handlers.Clear();
        _scenes.FindAll(_handlers);
        foreach (var handler in _handlers)
        {
            // As every other step: only what is live and switched on hears it.
            if (handler is Objects.Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                handler.OnApplicationPause(paused);
            }
#pragma warning disable CA1031 // one handler's fault must not keep the pause from the others
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log.Error(e, "A pause handler failed.");
            }
        }
    }
}
