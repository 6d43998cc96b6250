namespace Engine.Settings;

/// <summary>The persistent key-value settings of the player: integers, floats and texts under string keys.</summary>
/// <remarks>
/// Main thread in the game; implementations still lock, so a worker may read a setting safely.
/// A key holds one kind of value; asking for it as another kind answers the default.
/// Changes are kept in memory until <see cref="Save"/>.
/// </remarks>
public interface ISettingsStore
{
    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of another kind.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of another kind.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value of another kind.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the value under <paramref name="key"/>; nothing when there is none.</summary>
    void DeleteKey(string key);

    /// <summary>Marks <paramref name="key"/> as secret: its value is kept apart and masked in the log.</summary>
    /// <remarks>A value already stored under the key moves to the secret side at the next save.</remarks>
    void MarkSecret(string key);

    /// <summary>Whether <paramref name="key"/> is secret.</summary>
    bool IsSecret(string key);

    /// <summary>Writes the changed values to their backing storage.</summary>
    void Save();
}
