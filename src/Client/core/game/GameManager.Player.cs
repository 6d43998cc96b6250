using Client.Data;
using Protocol.Messages;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>What the player model asks of the scenes and windows.</summary>
    public IMyPlayerHost playerHost { get; set; } = MyPlayerHost.Instance;

    /// <summary>Replaces the player model with the one <paramref name="make"/> builds from <paramref name="lr"/>.</summary>
    /// <remarks>
    /// The old model stops listening first. The new one is stored before it raises its first events, so the
    /// listeners of those events find it through <see cref="MyPlayer.Get"/>.
    /// </remarks>
    internal MyPlayer ReplaceMyPlayer(LoginResult lr, Func<LoginResult, MyPlayer> make)
    {
        ArgumentNullException.ThrowIfNull(lr);
        ArgumentNullException.ThrowIfNull(make);
        _myPlayer?.Destroy();
        _myPlayer = null;
        var player = make(lr);
        _myPlayer = player;
        player.Start(lr);
        return player;
    }

    private static MyPlayer NewMyPlayer(LoginResult lr) => new(lr, lr.player ?? new TPlayer());
}
