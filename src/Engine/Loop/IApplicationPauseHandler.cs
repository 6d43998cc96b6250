namespace Engine.Loop;

/// <summary>A component told when the application is paused (sent to the background) and resumed.</summary>
/// <remarks>Main thread, between frames. On the desktop a pause is the window losing the focus or being minimised.</remarks>
public interface IApplicationPauseHandler
{
    /// <summary>True when the application was paused, false when it came back.</summary>
    void OnApplicationPause(bool paused);
}
