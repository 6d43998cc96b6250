using Client.Core;
using Client.Data;
using Engine.Objects;

namespace Client.Field;

/// <summary>The field of the lobby scene: it loads the joined room's map and tells the scene when it is ready.</summary>
/// <remarks>
/// This is the shell the lobby scene needs: the map record of the current room and the ready event. Units,
/// drawing and controls are added by the field itself. One lives as long as the lobby scene. Main thread.
/// </remarks>
public sealed class GameContainer : Component
{
    private static GameContainer? _singleton;

    /// <summary>The static record of the loaded map; null before a map is loaded.</summary>
    public ResourceMap? resMap { get; private set; }

    /// <summary>The room this field was made for; the first one it saw.</summary>
    public Room? room { get; private set; }

    /// <summary>Id of the unit the camera watches instead of the player's own; 0 for none.</summary>
    public long observeTargetUnitID { get; set; }

    /// <summary>The field of the lobby scene, or null outside it.</summary>
    public static GameContainer? Get() => _singleton is { IsAlive: true } current ? current : null;

    /// <summary>The camera follows the next watchable unit, or returns to the player when there is none.</summary>
    /// <remarks>The shell knows no other units, so the camera returns to the player.</remarks>
    public void ObserveNextTarget() => observeTargetUnitID = 0;

    internal static void ResetForTests() => _singleton = null;

    protected override void OnCreate()
    {
        _singleton = this;
        room = Room.Get();
    }

    protected override void OnFirstFrame()
    {
        if (room is null)
            return;
        resMap = ResourceMap.Get(room.troom.mapID);
        if (resMap is not null)
            GameManager.Get().PlayMusic(resMap.bgm);
        GameManager.Get().DispatchEvent(GameEventType.MAP_LOADED);
    }

    protected override void OnFrame() => room?.Update(Runtime.Clock.DeltaTime);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_singleton, this))
            _singleton = null;
    }
}
