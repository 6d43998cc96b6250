using System.Diagnostics.CodeAnalysis;
using Client.Net;
using Client.UI;
using Client.UI.Popups;
using Engine;
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Client.Core;

public sealed partial class GameManager : ILoadingWindow
{
    /// <summary>The folder of the window templates.</summary>
    public const string PopupFolder = "Popups/";

    internal const string FailedToShowPopup = "Failed to ShowPopup({0})";

    private static readonly Logger _popupLog = Log.For("ui.popups");

    private readonly List<UIPopup> _popups = [];
    private Popup_Loading? _loadingAlert;

    /// <summary>The window stack, newest first; entries of windows destroyed without hiding stay until removed.</summary>
    public IReadOnlyList<UIPopup> popups => _popups;

    /// <summary>Whether any live window on the stack takes the pointer away from what lies under it.</summary>
    public bool isPopupOpening
    {
        get
        {
            for (var i = 0; i < _popups.Count; i++)
            {
                if (IsLive(_popups[i]) && _popups[i].blockRaycasts)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Whether the loading window is shown.</summary>
    public bool isLoading => IsLive(_loadingAlert);

    /// <summary>
    /// Opens the window <paramref name="id"/>: a template name, optionally followed by ":" and a token that the
    /// window receives after it is placed. Only registered templates open; a missing one is logged and gives null.
    /// </summary>
    public UIPopup? ShowPopup(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        MainThread.AssertCurrent("GameManager.ShowPopup");
        var name = id;
        string? token = null;
        var colon = id.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            name = id[..colon];
            var rest = id[(colon + 1)..];
            var next = rest.IndexOf(':', StringComparison.Ordinal);
            token = next >= 0 ? rest[..next] : rest;
        }

        var runtime = EngineRuntime.Current;
        var obj = runtime is null || !IsBareName(name) ? null : runtime.Templates.Instantiate(PopupFolder + name, PopupParent(), active: true);
        if (obj is null)
        {
            _popupLog.Warning(FailedToShowPopup, name);
            return null;
        }
        if (obj.GetComponent<UIPopup>() is null)
        {
            // A template without a window component is a wiring fault of the template list.
            obj.Destroy();
            _popupLog.Warning(FailedToShowPopup, name);
            return null;
        }
        var popup = ShowPopup(obj);
        if (!string.IsNullOrEmpty(token))
            popup.InitializeUsingToken(token);
        return popup;
    }

    /// <summary>Places an already made window object: first on the stack, active, in the window layer, under the last toast.</summary>
    public UIPopup ShowPopup(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Runtime.MainThread.Assert("GameManager.ShowPopup");
        var popup = obj.GetComponent<UIPopup>() ?? throw new ArgumentException("The object carries no window component.", nameof(obj));
        _popups.Insert(0, popup);
        obj.SetActive(true);
        var parent = PopupParent();
        if (!ReferenceEquals(obj.Parent, parent))
            obj.SetParent(parent, keepWorld: false);
        if (IsLive(_lastToast) && !ReferenceEquals(_lastToast, popup))
            _lastToast.Owner.SetAsLastSibling();
        DispatchEvent(GameEventType.POPUP_SHOWED);
        return popup;
    }

    /// <summary>Makes a copy of <paramref name="template"/> and places it with <see cref="ShowPopup(SceneObject)"/>.</summary>
    public UIPopup ShowPopupWithPrefab(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ShowPopup(template.CloneUnder(PopupParent(), active: true));
    }

    /// <summary>Opens the window named after <typeparamref name="T"/>; null when none was shown.</summary>
    public T? ShowPopup<T>()
        where T : UIPopup => ShowPopup(typeof(T).Name) as T;

    /// <summary>The newest live window of kind <typeparamref name="T"/>, or null.</summary>
    public T? GetPopup<T>()
        where T : UIPopup
    {
        for (var i = 0; i < _popups.Count; i++)
        {
            if (_popups[i] is T popup && IsLive(popup))
                return popup;
        }
        return null;
    }

    /// <summary>Every live window of kind <typeparamref name="T"/>, newest first; null (not an empty list) when there is none.</summary>
    public List<T>? GetPopups<T>()
        where T : UIPopup
    {
        List<T>? found = null;
        for (var i = 0; i < _popups.Count; i++)
        {
            if (_popups[i] is T popup && IsLive(popup))
                (found ??= []).Add(popup);
        }
        return found;
    }

    /// <summary>Hides the newest live cancelable window, passing over those that are not; false when there is none.</summary>
    public bool HidePopup()
    {
        MainThread.AssertCurrent("GameManager.HidePopup");
        for (var i = 0; i < _popups.Count; i++)
        {
            var popup = _popups[i];
            if (IsLive(popup) && popup.cancelable)
            {
                popup.Hide();
                return true;
            }
        }
        return false;
    }

    /// <summary>Asks every live window of kind <typeparamref name="T"/> to hide.</summary>
    public void HideAllPopups<T>()
        where T : UIPopup
    {
        foreach (var popup in _popups.ToArray())
        {
            if (popup is T && IsLive(popup))
                popup.Hide();
        }
    }

    /// <summary>Hides every live window of kind <typeparamref name="T"/> but <paramref name="without"/>; true when one was hidden.</summary>
    public bool HideAllPopupByType<T>(UIPopup? without)
        where T : UIPopup
    {
        var hidden = false;
        foreach (var popup in _popups.ToArray())
        {
            if (popup is T && IsLive(popup) && !ReferenceEquals(popup, without))
            {
                popup.Hide();
                hidden = true;
            }
        }
        return hidden;
    }

    /// <summary>Takes <paramref name="popup"/> off the stack; the window calls it as it hides.</summary>
    public void HandlePopupRemoved(UIPopup popup) => _popups.Remove(popup);

    /// <summary>
    /// The back key: swallowed while the loading window shows; otherwise the newest live window is cancelled when
    /// it allows it, and the key is used up either way. False only with no live window, for the scene to handle.
    /// </summary>
    public bool BackPopup()
    {
        if (isLoading)
            return true;
        for (var i = 0; i < _popups.Count; i++)
        {
            var popup = _popups[i];
            if (!IsLive(popup))
                continue;
            if (popup.cancelable)
                popup.OnCancel();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Enter: swallowed while the loading window shows; otherwise the newest live window that takes the pointer
    /// presses its default button, if it has one, and the key is used up either way. False only with no such window.
    /// </summary>
    public bool SubmitPopup()
    {
        if (isLoading)
            return true;
        for (var i = 0; i < _popups.Count; i++)
        {
            var popup = _popups[i];
            // Toasts and centre labels let the pointer through; they are not the dialog Enter answers.
            if (!IsLive(popup) || !popup.blockRaycasts)
                continue;
            popup.PressDefaultButton();
            return true;
        }
        return false;
    }

    /// <summary>Shows the one loading window (resetting it when it is already shown); null without a current scene.</summary>
    public UIPopup? ShowLoading()
    {
        if (IsLive(_loadingAlert))
        {
            _loadingAlert.Reset();
            return _loadingAlert;
        }
        if (!HasCurrentScene())
            return null;
        _loadingAlert = ShowPopup<Popup_Loading>();
        return _loadingAlert;
    }

    /// <summary>Hides and forgets the loading window when it is shown.</summary>
    public void HideLoading()
    {
        if (!IsLive(_loadingAlert))
            return;
        var loading = _loadingAlert;
        _loadingAlert = null;
        loading.Hide();
    }

    /// <summary>Shows <paramref name="progress"/> (0 to 1) as a whole percentage on the loading window, when it is shown.</summary>
    public void SetLoadingProgress(float progress)
    {
        if (IsLive(_loadingAlert))
            _loadingAlert.ShowProgress(progress);
    }

    void ILoadingWindow.ShowLoading() => ShowLoading();

    void ILoadingWindow.HideLoading() => HideLoading();

    /// <summary>Reports a window's opening or closing to analytics; the platform services fill it in.</summary>
    internal void LogPopupEvent(string eventName, string windowName) => ReportPopupEvent(eventName, windowName);

    partial void ReportPopupEvent(string eventName, string windowName);

    /// <summary>The window layer of the current scene; the scenes fill it in (the scene object when it has no layer).</summary>
    partial void FindPopupLayer(ref SceneObject? layer);

    private SceneObject? PopupParent()
    {
        SceneObject? layer = null;
        FindPopupLayer(ref layer);
        if (layer is { IsAlive: true })
            return layer;
        return FindWindowsCanvas();
    }

    // Without a window layer from the scene, the active scene's windows canvas holds the windows.
    private static SceneObject? FindWindowsCanvas()
    {
        if (EngineRuntime.Current is not { } runtime)
            return null;
        var canvases = new List<Canvas>();
        runtime.Scenes.ActiveScene.GetComponentsInScene(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Layer == CanvasLayer.Windows && canvases[i].Owner.ActiveInHierarchy)
                return canvases[i].Owner;
        }
        return null;
    }

    // A scene is current when it gives a window layer, or, without a scene component, has a windows canvas.
    private bool HasCurrentScene() => PopupParent() is not null;

    /// <summary>Whether <paramref name="popup"/> is a window that still exists and is not on its way out.</summary>
    internal static bool IsLive([NotNullWhen(true)] UIPopup? popup) =>
        popup is { IsAlive: true } && !popup.Owner.IsDestroyRequested;

    // A window name from data or a server opens only as a bare template name of our own folder.
    private static bool IsBareName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
