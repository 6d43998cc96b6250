using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Client.Core;

/// <summary>
/// Switches scenes with a fade to black while both server connections hold the packets they receive, so no
/// packet reaches a scene that is going away or one that is not ready. One load runs at a time; its object
/// survives scene loads, so it also hosts delayed calls that must outlive a scene.
/// </summary>
/// <remarks>
/// Main thread only. A load whose scene never reports within <see cref="LoadTimeoutSeconds"/> (unscaled) is
/// given up: logged, the loader freed, the held packets released.
/// </remarks>
public sealed class SceneLoader : Component
{
    /// <summary>Name of the built-in template the loader is made from.</summary>
    public const string TemplateName = "SceneLoader";

    /// <summary>Seconds of each fade, and of the wait before the load starts.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds after which a load that never reported is given up.</summary>
    public const float LoadTimeoutSeconds = 30f;

    internal const string LoadTimedOut = "Scene load gave up, no scene reported: {0}";
    internal const string LoadFailed = "Scene load failed: {0}";

    private static readonly Logger _log = Log.For("core.scenes");
    private static SceneLoader? _singleton;
    private static IPacketGate? _world;
    private static IPacketGate? _edge;

    private Image? img;
    private string? loadSceneName;
    private Action? onLoad;
    private bool animating = true;
    private bool loadInProgress;
    private float _fadeAlpha;
    private Routine? _fadeRoutine;
    private Routine? _timeoutRoutine;
    private SceneManager? _subscribed;
    private SceneLoadOperation? _operation;

    /// <summary>Opacity of the black full-screen fade image, 0 (clear) to 1 (black).</summary>
    public float FadeAlpha => _fadeAlpha;

    /// <summary>True from an accepted request until its scene has loaded (or the load was given up).</summary>
    public bool LoadInProgress => loadInProgress;

    /// <summary>The scene being loaded, or null.</summary>
    public string? LoadSceneName => loadSceneName;

    /// <summary>The loader, made from its template and kept across scene loads on first use.</summary>
    public static SceneLoader Get()
    {
        var runtime = EngineRuntime.Require();
        if (_singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, runtime))
            return current;
        if (!runtime.Templates.Contains(TemplateName))
            runtime.Templates.Register(TemplateName, Build);
        var obj = runtime.Templates.Instantiate(TemplateName)
            ?? throw new InvalidOperationException("The scene loader template is missing.");
        runtime.Scenes.KeepAcrossLoads(obj);
        _singleton = obj.GetComponent<SceneLoader>()
            ?? throw new InvalidOperationException("The scene loader template carries no SceneLoader.");
        return _singleton;
    }

    /// <summary>The connections that hold packets during a load (World first, then Edge); either may be null.</summary>
    public static void UseConnections(IPacketGate? world, IPacketGate? edge)
    {
        _world = world;
        _edge = edge;
    }

    /// <summary>Builds the loader's template: a canvas above every other layer with a full-screen black image.</summary>
    public static SceneObject Build()
    {
        var ui = new UiBuilder();
        var root = ui.Canvas(TemplateName, CanvasLayer.Toasts, sortOrder: short.MaxValue);
        var loader = root.AddComponent<SceneLoader>();
        // The developer's probe of when the game first loaded a scene: the loader outlives every load, as it does.
        root.AddComponent<Client.Field.Effects.DestroyTest>();
        loader.img = ui.Image(root, "Fade", anchor: Anchor.Stretch, color: Color.Black.WithAlpha(0f));
        loader.img.RaycastTarget = false; // the fade only darkens; it never swallows a click
        return root;
    }

    /// <summary>
    /// Loads <paramref name="sceneName"/> in place of the current scene after <see cref="FadeSeconds"/>, fading to
    /// black first when <paramref name="animating"/>, with both connections holding packets; then runs
    /// <paramref name="onLoad"/> and fades back. Ignored while a load runs, and (unless <paramref name="forced"/>)
    /// when that scene is loaded now.
    /// </summary>
    public void LoadScene(string sceneName, Action? onLoad = null, bool forced = false, bool animating = true)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (loadInProgress)
            return;
        var scenes = Runtime.Scenes;
        if (!forced && scenes.GetSceneByName(sceneName) is not null)
            return;
        _log.Info("Load {0}", sceneName);
        this.onLoad = onLoad;
        this.animating = animating;
        loadInProgress = true;
        if (animating)
            FadeTo(1f);
        Subscribe(scenes);
        loadSceneName = sceneName;
        _world?.GatherPackets();
        _edge?.GatherPackets();
        // Prepared while the fade runs; built only once it has run, so the scene on screen stays whole until then.
        _operation = scenes.LoadSceneAsync(sceneName, SceneLoadMode.Replace, held: true);
        Utility.Run(this, StartLoad, FadeSeconds);
        StopRoutine(_timeoutRoutine);
        _timeoutRoutine = StartRoutine(GiveUpAfterTimeout(sceneName));
    }

    static SceneLoader() => Managers.Register(ResetForTests);

    /// <summary>Forgets the loader and the connections.</summary>
    internal static void ResetForTests()
    {
        _singleton = null;
        _world = null;
        _edge = null;
    }

    protected override void OnCreate()
    {
        Owner.SetActive(true);
        SetFade(0f);
    }

    protected override void OnDestroyed()
    {
        if (_operation is { } held)
            Runtime.Scenes.Abandon(held);
        _operation = null;
        Unsubscribe();
        _world?.Close();
        _edge?.Close();
    }

    private void StartLoad() => StartRoutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        var name = loadSceneName!;
        var operation = _operation ?? Runtime.Scenes.LoadSceneAsync(name, SceneLoadMode.Replace);
        _operation = null;
        operation.AllowBuild();
        while (!operation.IsDone)
            yield return null;
        UiSystem.Of(Runtime).Events.SetSelected(null);
        // An unknown or broken scene never reports: give up now rather than hold the packets for good.
        if (operation.Error is not null && operation.Scene is null && loadInProgress && string.Equals(loadSceneName, name, StringComparison.Ordinal))
            GiveUp(LoadFailed, name);
    }

    private void LoadSceneEnd(Scene scene, SceneLoadMode mode)
    {
        if (!string.Equals(scene.Name, loadSceneName, StringComparison.Ordinal))
            return; // other scenes (field maps) load without ending the request
        loadInProgress = false;
        var action = onLoad;
        onLoad = null;
        Unsubscribe();
        StopRoutine(_timeoutRoutine);
        try
        {
            action?.Invoke();
        }
        finally
        {
            if (animating)
                FadeTo(0f);
        }
    }

    private IEnumerator GiveUpAfterTimeout(string name)
    {
        yield return Wait.UnscaledSeconds(LoadTimeoutSeconds);
        if (loadInProgress && string.Equals(loadSceneName, name, StringComparison.Ordinal))
            GiveUp(LoadTimedOut, name);
    }

    private void GiveUp(string message, string name)
    {
        _log.Warning(message, name);
        if (_operation is { } held)
            Runtime.Scenes.Abandon(held);
        _operation = null;
        loadInProgress = false;
        onLoad = null;
        Unsubscribe();
        StopRoutine(_timeoutRoutine);
        _world?.ProcessGatheredPackets();
        _edge?.ProcessGatheredPackets();
        if (animating)
            FadeTo(0f);
    }

    private void Subscribe(SceneManager scenes)
    {
        if (_subscribed is not null)
            return;
        scenes.SceneLoaded += LoadSceneEnd;
        _subscribed = scenes;
    }

    private void Unsubscribe()
    {
        if (_subscribed is null)
            return;
        _subscribed.SceneLoaded -= LoadSceneEnd;
        _subscribed = null;
    }

    private void FadeTo(float target)
    {
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(Fade(target));
    }

    private IEnumerator Fade(float target)
    {
        var start = _fadeAlpha;
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            yield return null;
            elapsed += Runtime.Clock.DeltaTime;
            SetFade(start + (target - start) * Math.Min(1f, elapsed / FadeSeconds));
        }
        SetFade(target);
    }

    private void SetFade(float alpha)
    {
        _fadeAlpha = alpha;
        if (img is { IsAlive: true })
            img.Color = Color.Black.WithAlpha(alpha);
    }
}
