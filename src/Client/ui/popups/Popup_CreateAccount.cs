using Client.Core;
using Client.Net;
using Engine.UI.Events;
using Protocol;
using Protocol.Messages;

namespace Client.UI.Popups;

/// <summary>
/// The simple naming window: proposes a name from the World server, and sets the one the player confirms. Reached
/// by name only (an event's or a board's window token).
/// </summary>
public sealed partial class Popup_CreateAccount : UIPopup
{
    private Action<string>? _onSuccess;

    /// <summary><paramref name="onSuccess"/> hears the new name once the server has set it.</summary>
    public void Initialize(Action<string>? onSuccess) => _onSuccess = onSuccess;

    /// <summary>A tap on the name field: the proposal goes and the player's own text shows in the full colour.</summary>
    public void ClickInputField()
    {
        if (inputName.TextComponent is { } text)
            text.Color = Engine.UI.Theme.Default.TextPrimary;
        inputName.Text = string.Empty;
    }

    /// <summary>Sets the trimmed name: nothing for an empty one, an alert for a bad word, else the request with the loading window.</summary>
    public override void OnOK()
    {
        PlayClick();
        var name = inputName.Text.Trim();
        if (name.Length == 0)
            return;
        if (BadWordFilter.ContainsBadWord(name))
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("AlertContainsBadWord"), null, -1, -1, -1);
            return;
        }
        GameManager.Get().ShowLoading();
        // Every packet, the reply included, also arrives as a received one, which is where the result is handled;
        // the callback only covers no reply at all, so the loading window does not stay up.
        WorldClient.Get().Request(new SetName { name = name }, reply =>
        {
            if (reply is not null)
                return;
            GameManager.Get().HideLoading();
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("AlertNoReply"), null, -1, -1, -1);
        }, false);
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.SOCKET_GOT_PACKET && e.args.Length > 0 && e.args[0] is Packet { type: Packet.Type.SetNameResult } packet)
            OnSetNameResult(packet);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnCancel);
        inputName.Owner.GetComponent<EventTrigger>()!.Triggers = [new EventTrigger.Entry(PointerEventKind.Click, _ => ClickInputField())];
        if (inputName.TextComponent is { } text)
            text.Color = Engine.UI.Theme.Default.TextSecondary;
    }

    /// <summary>In place of the base first frame: asks the server for a name to propose.</summary>
    protected override void OnFirstFrame()
    {
        WorldClient.Get().Request(new RecommendName(), result =>
        {
            if (result is null || !IsAlive)
                return;
            if (GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                inputName.Text = result.name ?? string.Empty;
        }, true);
    }

    private void OnSetNameResult(Packet packet)
    {
        var result = PacketPayload.Get<SetName.Result>(packet);
        var game = GameManager.Get();
        var passed = result is not null && game.HandleCommonStatus(result.status, result.message, true, false, true);
        game.HideLoading();
        if (!passed)
        {
            inputName.Text = string.Empty;
            return;
        }
        var name = result!.player?.@public?.name ?? string.Empty;
        _onSuccess?.Invoke(name);
        // The Edge server learns the new name at a login, so the plate over the unit shows it too.
        game.scene?.LoginEdgeServer(null, false, true);
        Hide();
    }
}
