using System.Globalization;
using Client.Core;
using Engine.Logging;
using Engine.Settings;

namespace Client.Tests.Core;

/// <summary>A clean core for one test: fresh managers, an in-memory store, given texts and language, a log capture.</summary>
internal sealed class CoreScope : IDisposable
{
    private readonly List<IDisposable> _scopes = [];
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CoreScope(MemorySettingsStore? store = null, string language = "English")
    {
        Store = store ?? new MemorySettingsStore();
        Language = language;
        // Shown numbers follow the current culture; the invariant one makes the expected texts plain.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _scopes.Add(Log.Swap(Sink));
        _scopes.Add(AppSettings.Use(Store));
        _scopes.Add(TextResources.Use(path =>
        {
            Loads.Add(path);
            return _texts.GetValueOrDefault(path);
        }));
        _scopes.Add(DeviceLanguage.Use(() => Language));
        ResetSingletons();
    }

    public MemoryLogSink Sink { get; } = new();

    public MemorySettingsStore Store { get; private set; }

    public string Language { get; set; }

    /// <summary>Every path asked of the content loader, in order.</summary>
    public List<string> Loads { get; } = [];

    public void SetText(string path, string? text)
    {
        if (text is null)
            _texts.Remove(path);
        else
            _texts[path] = text;
    }

    /// <summary>A fresh store from what was saved, and a fresh application object: what a restart finds.</summary>
    public void Restart()
    {
        Store = Store.Reopen();
        _scopes.Add(AppSettings.Use(Store));
        GameManager.ResetForTests();
    }

    public void Dispose()
    {
        ResetSingletons();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    private static void ResetSingletons()
    {
        Managers.ResetForTests();
    }
}
