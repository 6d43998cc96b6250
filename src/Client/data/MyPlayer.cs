using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Data;

/// <summary>The signed-in player's model: the player record of the World login and its later replacements.</summary>
/// <remarks>
/// One exists at a time, owned by the application object and rebuilt on every World login. It listens to
/// the World connection from construction until <see cref="Destroy"/>. Main thread.
/// </remarks>
public sealed class MyPlayer : EventListener
{
    private TPlayer _tplayer;

    /// <summary>Builds the model from the World login reply and its player record, and starts listening.</summary>
    public MyPlayer(LoginResult lr, TPlayer tplayer)
    {
        ArgumentNullException.ThrowIfNull(lr);
        ArgumentNullException.ThrowIfNull(tplayer);
        _tplayer = tplayer;
        tcastle = lr.castle;
        GameManager.Get().AddListener(this);
        WorldClient.Get().AddListener(this);
    }

    /// <summary>The player's id.</summary>
    public long id => _tplayer.id;

    /// <summary>The player record; replacing it raises <see cref="GameEventType.MY_PLAYER_UPDATED"/>.</summary>
    public TPlayer tplayer
    {
        get => _tplayer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _tplayer = value;
            GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        }
    }

    /// <summary>The castle record of the login reply.</summary>
    public TCastle? tcastle { get; }

    /// <summary>While set, level and item changes do not re-log into the Edge server.</summary>
    public bool skipRefreshEdge { get; set; }

    /// <summary>The model the application object holds, or null before the first World login.</summary>
    public static MyPlayer? Get() => GameManager.Get().myPlayer;

    /// <summary>Stops listening; called before the model is replaced or dropped.</summary>
    public void Destroy()
    {
        GameManager.Get().RemoveListener(this);
        WorldClient.Get().RemoveListener(this);
    }

    public void HandleEvent(GameEvent e)
    {
    }
}
