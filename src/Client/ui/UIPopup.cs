using Client.Core;
using Client.Net;
using Client.UI.Popups;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.UI;

/// <summary>The base of every popup window: listens to the game while it lives and leaves the window stack when hidden.</summary>
/// <remarks>
/// Windows are opened through <see cref="GameManager.ShowPopup(string)"/>, which builds them from the template
/// "Popups/" + class name. Main thread only.
/// </remarks>
public abstract partial class UIPopup : Component, EventListener
{
    /// <summary>The answer of a dialog: 1 for yes or OK, 0 for no or cancel.</summary>
    public delegate void Callback(int result);

    /// <summary>The analytics event of an opened window.</summary>
    public const string PopupAdded = "Popup_Added";

    /// <summary>The analytics event of a closed window.</summary>
    public const string PopupRemoved = "Popup_Removed";

    /// <summary>Seconds of the open animation of animated windows.</summary>
    internal const float OpenSeconds = 0.2f;

    /// <summary>Logged when a window opened by name with a token reads no token.</summary>
    internal const string TokenDropped = "{0} reads no token; \"{1}\" is dropped.";

    private static readonly Engine.Logging.Logger _tokenLog = Engine.Logging.Log.For("ui.popups");

    /// <summary>The window's visible body: scaled by the open animation, tested by <see cref="HideIfClickedOutside"/>.</summary>
    [Part]
    public SceneObject? contents { get; set; }

    /// <summary>Whether the window takes the pointer away from what lies under it (see <see cref="GameManager.isPopupOpening"/>).</summary>
    public bool blockRaycasts { get; set; } = true;

    /// <summary>Whether the back key may close the window.</summary>
    public bool cancelable { get; set; }

    /// <summary>Whether the window opens with the scale animation.</summary>
    public bool animated { get; set; }

    /// <summary>While set, <see cref="Hide"/> does nothing (tutorial steps that must not be left).</summary>
    public bool blockHide { get; set; }

    /// <summary>Whether the interface's selected control is cleared when the window is created.</summary>
    public bool clearEventSystemOnAwake { get; set; } = true;

    /// <summary>The button Enter presses while this is the topmost window (its OK or Yes); none when null.</summary>
    /// <remarks>Only pressed while it is shown and interactable, so a dialog may name the button its current form shows.</remarks>
    [Part]
    public AnimatedButton? defaultButton { get; set; }

    /// <summary>Raised when the window hides.</summary>
    public event Action? onHide;

    /// <summary>Forgets every hide listener, so that the next one added is the only one.</summary>
    public void ClearHideListeners() => onHide = null;

    /// <summary>Receives the token of an id "name:token"; a window that reads one overrides this.</summary>
    /// <remarks>The base is reached only by a window that reads no token, so the dropped data is logged, not lost quietly.</remarks>
    public virtual void InitializeUsingToken(string token) => _tokenLog.Warning(TokenDropped, GetType().Name, token);

    /// <summary>The back key on a cancelable window: click sound, then <see cref="Hide"/>.</summary>
    public virtual void OnCancel()
    {
        PlayClick();
        Hide();
    }

    /// <summary>The OK answer: click sound, then <see cref="Hide"/>.</summary>
    public virtual void OnOK()
    {
        PlayClick();
        Hide();
    }

    /// <summary>Enter on the topmost window: presses <see cref="defaultButton"/> as a click would; false when there is none to press.</summary>
    public bool PressDefaultButton()
    {
        if (defaultButton is not { } button || !button.Owner.ActiveInHierarchy || !button.interactable)
            return false;
        button.Press();
        return true;
    }

    /// <summary>Closes the window: reports it, raises <see cref="onHide"/>, leaves the stack and destroys the object.</summary>
    public virtual void Hide()
    {
        AssertMainThread("UIPopup.Hide");
        if (blockHide)
            return;
        LogEventEnd();
        onHide?.Invoke();
        GameManager.Get().HandlePopupRemoved(this);
        Owner.Destroy();
    }

    /// <summary>Handles an event of the game or of either connection; empty in the base.</summary>
    public virtual void HandleEvent(GameEvent e)
    {
    }

    /// <summary>Redraws the window; empty in the base.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>Reports the opening to analytics, except for the windows that are too frequent to count.</summary>
    public virtual void LogEvent()
    {
        if (IsReported(GetType()))
            GameManager.Get().LogPopupEvent(PopupAdded, GetType().Name);
    }

    /// <summary>Reports the closing to analytics, with the same exceptions as <see cref="LogEvent"/>.</summary>
    public virtual void LogEventEnd()
    {
        if (IsReported(GetType()))
            GameManager.Get().LogPopupEvent(PopupRemoved, GetType().Name);
    }

    /// <summary>The shared click sound.</summary>
    public static void PlayClick() => GameManager.Get().PlayClick();

    /// <summary>A sound effect, not attached to any object.</summary>
    public static void PlayFX(string name) => GameManager.Get().PlayFX(name);

    /// <summary>Starts the music track unless it is already playing.</summary>
    public static void PlayMusic(string name) => GameManager.Get().PlayMusic(name);

    /// <summary>Shows the one loading window.</summary>
    public static UIPopup? ShowLoading() => GameManager.Get().ShowLoading();

    /// <summary>Hides the loading window.</summary>
    public static void HideLoading() => GameManager.Get().HideLoading();

    /// <summary>Opens a window by id ("name" or "name:token").</summary>
    public static UIPopup? ShowPopup(string id) => GameManager.Get().ShowPopup(id);

    /// <summary>Hides the window when the primary button is held outside <paramref name="target"/>; windows call it every frame.</summary>
    public void HideIfClickedOutside(SceneObject? target)
    {
        if (target is null || !target.ActiveInHierarchy)
            return;
        var input = Runtime.Input;
        if (!input.IsPointerDown)
            return;
        if (target.GetComponent<RectTransform>() is not { } rect || rect.ContainsScreenPoint(input.PointerPosition))
            return;
        Hide();
    }

    // A copy hears none of the original's hide listeners.
    partial void AfterClone(CloneMap map) => onHide = null;

    /// <summary>Registers with the World connection, the game and the Edge connection, then starts the open animation.</summary>
    protected override void OnCreate()
    {
        WorldClient.Get().AddListener(this);
        GameManager.Get().AddListener(this);
        EdgeClient.Get().AddListener(this);
        if (clearEventSystemOnAwake)
            UiSystem.Of(Runtime).Events.SetSelected(null);
        if (animated && contents is not null)
        {
            contents.Transform.LocalScale = System.Numerics.Vector3.Zero;
            contents.TweenScale(System.Numerics.Vector3.One, OpenSeconds).OnCompleted(Refresh);
        }
    }

    /// <summary>Redraws, then reports the opening.</summary>
    protected override void OnFirstFrame()
    {
        Refresh();
        LogEvent();
    }

    /// <summary>Unregisters from the three event sources.</summary>
    protected override void OnDestroyed()
    {
        WorldClient.Get().RemoveListener(this);
        GameManager.Get().RemoveListener(this);
        EdgeClient.Get().RemoveListener(this);
    }

    // The test is on the exact class: a window derived from the alert is reported.
    private static bool IsReported(Type type) =>
        type != typeof(Popup_Toast)
        && type != typeof(Popup_Loading)
        && type != typeof(Popup_CenterToast)
        && type != typeof(Popup_CenterLabel)
        && type != typeof(Popup_Alert);
}
