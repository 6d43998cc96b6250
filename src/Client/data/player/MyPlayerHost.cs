using Client.Core;
using Client.Services;
using Client.UI.Popups;
using Engine.Logging;
using Protocol.Messages;

namespace Client.Data;

/// <summary>
/// The game's host of the player model: the current scene's silent Edge login, the application object's
/// toasts, alerts, status check and end-of-tutorial queue, and analytics. Windows that do not exist yet
/// (the main menu) are logged; the field gives the local unit's id.
/// </summary>
public sealed class MyPlayerHost : IMyPlayerHost
{
    private static readonly Logger _log = Log.For("data.player");

    private MyPlayerHost()
    {
    }

    public static MyPlayerHost Instance { get; } = new();

    public long? MyPlayerUnitId => Field.MyPlayerUnit.Get() is not null ? Field.MyPlayerUnit.id : null;

    public void LoginEdgeServerSilently() => GameManager.Get().scene?.LoginEdgeServer(null, false, true);

    public void ReceivedNewCard(TItem item) => Client.Items.Popup_Weapon.ReceivedNewCard(item);

    public void ShowToast(string text, float seconds) => GameManager.Get().ShowToast(text, seconds);

    public void OnEndTutorial(Action action) => GameManager.Get().OnEndTutorial(action);

    public bool HandleCommonStatus(int status, string? message, bool showAnotherAlert, bool showCenterLabel, bool verbose) =>
        GameManager.Get().HandleCommonStatus(status, message, showAnotherAlert, showCenterLabel, verbose);

    public void ShowAlert(string text) => GameManager.Get().ShowAlert(Popup_Alert.Type.OK, text, null, 0, 0, 0f);

    public void LogEvent(string name, string parameter, string value) => PlatformManager.Get().LogEvent(name, (parameter, value));

    public void ShowGotItems(List<TItem> items) => GameManager.Get().ShowPopup<Shop.Popup_GotItems_Simple>()?.Initialize(items, null, null);

    public void SetFacebookGotReward() => GameManager.Get().GetPopup<Services.Popup_Menu>()?.SetFacebookGotReward(true);
}
