namespace Engine.Settings;

/// <summary>A settings store that lives in memory only; tests use it in place of the player's file.</summary>
/// <remarks><see cref="Reopen"/> gives what a restart would find: only the values saved so far.</remarks>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    private Dictionary<string, SettingValue> _savedGeneral = new(StringComparer.Ordinal);
    private Dictionary<string, SettingValue> _savedSecrets = new(StringComparer.Ordinal);
    private readonly string[] _initialSecretKeys;

    /// <summary>An empty store; <paramref name="secretKeys"/> are secret from the start.</summary>
    public MemorySettingsStore(IEnumerable<string>? secretKeys = null)
        : this(secretKeys?.ToArray() ?? [])
    {
    }

    private MemorySettingsStore(string[] secretKeys)
        : base(secretKeys)
    {
        _initialSecretKeys = secretKeys;
    }

    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Whether a secret value has been saved under <paramref name="key"/>.</summary>
    public bool IsSavedAsSecret(string key)
    {
        lock (Sync)
            return _savedSecrets.ContainsKey(key);
    }

    /// <inheritdoc/>
    public override void Save()
    {
        lock (Sync)
        {
            SaveCount++;
            _savedGeneral = new Dictionary<string, SettingValue>(General, StringComparer.Ordinal);
            _savedSecrets = new Dictionary<string, SettingValue>(Secrets, StringComparer.Ordinal);
            GeneralDirty = false;
            SecretsDirty = false;
        }
    }

    /// <summary>A new store holding only what this one saved, as after a restart.</summary>
    public MemorySettingsStore Reopen()
    {
        lock (Sync)
        {
            var store = new MemorySettingsStore(_initialSecretKeys);
            foreach (var (key, value) in _savedGeneral)
                store.General[key] = value;
            foreach (var (key, value) in _savedSecrets)
                store.Secrets[key] = value;
            store._savedGeneral = new Dictionary<string, SettingValue>(_savedGeneral, StringComparer.Ordinal);
            store._savedSecrets = new Dictionary<string, SettingValue>(_savedSecrets, StringComparer.Ordinal);
            return store;
        }
    }
}
