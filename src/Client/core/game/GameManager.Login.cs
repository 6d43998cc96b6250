using Client.Data;
using Client.Net;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Core;

public sealed partial class GameManager
{
    private MyPlayer? _myPlayer;
    private string? _pushToken;

    /// <summary>The signed-in player's model; null before the first World login.</summary>
    public MyPlayer? myPlayer => _myPlayer;

    /// <summary>The last successful World login reply; its Edge server list, mail badge and day flag are read from it.</summary>
    public LoginResult? loginResult { get; private set; }

    /// <summary>The push token last reported by the device, or null.</summary>
    internal string? pushToken => _pushToken;

    /// <summary>Keeps a successful World login reply, rebuilds the player model, drops the room and re-sends the push token.</summary>
    public void HandleLoginResult(LoginResult lr)
    {
        ArgumentNullException.ThrowIfNull(lr);
        loginResult = lr;
        ReplaceMyPlayer(lr, NewMyPlayer);
        _room = null;
        if (_pushToken is not null)
            HandlePushToken(_pushToken);
    }

    /// <summary>Keeps the device's push token and, once a player is signed in, sends it to the World server.</summary>
    public void HandlePushToken(string pushToken)
    {
        ArgumentNullException.ThrowIfNull(pushToken);
        _pushToken = pushToken;
        if (_myPlayer is null)
            return;
        WorldClient.Get().Send(new UpdatePushToken { deviceOS = Utility.GetOS(), pushToken = pushToken });
    }

    /// <summary>Drops the room and the player model.</summary>
    public void DestroyMyPlayer()
    {
        DestroyRoom();
        _myPlayer?.Destroy();
        _myPlayer = null;
    }

    /// <summary>The account id the World and Edge logins send: the stored one, or in debug builds a configured one.</summary>
    public static string GetSNSID()
    {
#if DEBUG
        if (!string.IsNullOrEmpty(Config.snsID))
            return Config.snsID;
#endif
        return AppSettings.Store.Get(SettingKeys.SnsId);
    }
}
