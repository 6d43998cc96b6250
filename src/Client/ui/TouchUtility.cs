using Client.Core;

namespace Client.UI;

/// <summary>The fingers touching the on-screen controls now, by id.</summary>
/// <remarks>One register for the game (the direction pad reads it); main thread only.</remarks>
public sealed class TouchUtility
{
    private static TouchUtility? _instance;

    private readonly List<int> _touchIDs = [];

    /// <summary>The fingers down.</summary>
    public static IReadOnlyList<int> touchIDs => Get()._touchIDs;

    /// <summary>Adds the finger unless it is already there.</summary>
    public static void HandleTouchBegin(int touchID)
    {
        var ids = Get()._touchIDs;
        if (!ids.Contains(touchID))
            ids.Add(touchID);
    }

    /// <summary>Removes the finger.</summary>
    public static void HandleTouchEnd(int touchID) => Get()._touchIDs.Remove(touchID);

    /// <summary>Whether the finger is down.</summary>
    public static bool IsTouching(int touchID) => Get()._touchIDs.Contains(touchID);

    static TouchUtility() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _instance = null;

    private static TouchUtility Get() => _instance ??= new TouchUtility();
}
