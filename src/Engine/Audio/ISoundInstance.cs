namespace Engine.Audio;

/// <summary>A sound that is playing.</summary>
public interface ISoundInstance
{
    /// <summary>The sound's name.</summary>
    string Name { get; }

    /// <summary>Whether it still plays.</summary>
    bool IsPlaying { get; }

    /// <summary>Stops it.</summary>
    void Stop();
}
