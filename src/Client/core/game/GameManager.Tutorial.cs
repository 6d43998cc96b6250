using Client.Scenes;
using Engine.Logging;

namespace Client.Core;

public sealed partial class GameManager
{
    internal const string EndTutorialActionFailed = "An end-of-tutorial action failed.";

    private static readonly Logger _tutorialLog = Log.For("core.tutorial");

    private readonly List<Action> _onEndTutorials = [];

    /// <summary>The actions waiting for the end of the lobby tutorial, in the order they were queued.</summary>
    public IReadOnlyList<Action> onEndTutorials => _onEndTutorials;

    /// <summary>Runs <paramref name="callback"/> now when no lobby tutorial is running, else when it ends.</summary>
    /// <remarks>
    /// A tutorial that never started counts as not running: nothing would ever end it, and the action would
    /// wait for good.
    /// </remarks>
    public void OnEndTutorial(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Tutorial_Lobby.IsRunning)
        {
            callback();
            return;
        }
        _onEndTutorials.Add(callback);
    }

    /// <summary>Runs <paramref name="action"/> once a new player's naming window has closed and no lobby tutorial runs.</summary>
    /// <remarks>Naming a new character comes first; windows that the start opens wait for it, then for the tutorial it starts.</remarks>
    public void AfterNamingAndTutorial(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Client.UI.Popups.Popup_SelectCharacter.CheckSetName(() => OnEndTutorial(action));
    }

    partial void QueueForTutorialEnd(Action action, ref bool queued)
    {
        if (!Tutorial_Lobby.IsRunning)
            return;
        _onEndTutorials.Add(action);
        queued = true;
    }

    /// <summary>The tutorial ended: runs each waiting action once, in order; one that fails is logged and the rest still run.</summary>
    internal void RunEndTutorials()
    {
        var actions = _onEndTutorials.ToArray();
        _onEndTutorials.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
#pragma warning disable CA1031 // one faulty action must not keep the others from running
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _tutorialLog.Error(ex, EndTutorialActionFailed);
            }
        }
    }
}
