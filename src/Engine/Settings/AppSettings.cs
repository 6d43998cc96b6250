namespace Engine.Settings;

/// <summary>The process-wide settings store that every part of the game reads and writes.</summary>
/// <remarks>
/// Until <see cref="Use"/> is called the player's files in <see cref="JsonSettingsStore.DefaultFolder"/>
/// are opened on first use. Tests put a <see cref="MemorySettingsStore"/> in place through <see cref="Use"/>.
/// One of the few allowed statics, like the log sink.
/// </remarks>
public static class AppSettings
{
    private static readonly Lock _sync = new();
    private static ISettingsStore? _store;

    /// <summary>The store in use.</summary>
    public static ISettingsStore Store
    {
        get
        {
            lock (_sync)
                return _store ??= new JsonSettingsStore(JsonSettingsStore.DefaultFolder);
        }
    }

    /// <summary>Puts <paramref name="store"/> in use; disposing the answer puts the previous one back.</summary>
    public static IDisposable Use(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (_sync)
        {
            var restore = new Restore(_store);
            _store = store;
            return restore;
        }
    }

    private sealed class Restore(ISettingsStore? previous) : IDisposable
    {
        public void Dispose()
        {
            lock (_sync)
                _store = previous;
        }
    }
}
