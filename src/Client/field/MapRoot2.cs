using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Scenes;
using Engine.Objects;
using Engine.Physics;

namespace Client.Field;

/// <summary>
/// The root of a map scene: the playable rectangle and, from its first frame, the four walls around it. The local unit
/// is clamped into the rectangle; the drawing takes the map's look from <see cref="description"/>.
/// </summary>
/// <remarks>Main thread. Without a signed-in player a map scene opened alone goes to the login scene.</remarks>
public sealed class MapRoot2 : EventBehaviour
{
    /// <summary>The layer of walls and obstacles.</summary>
    public const int WallLayer = 1;

    /// <summary>How thick the walls around the rectangle are, in world units.</summary>
    public const float WallThickness = 10f;

    /// <summary>The centre of the playable rectangle, world units.</summary>
    public Vector2 boundsOffset { get; set; }

    /// <summary>Width and height of the playable rectangle.</summary>
    public Vector2 boundsSize { get; set; }

    /// <summary>The lower left corner, computed at creation.</summary>
    public Vector2 boundsMin { get; private set; }

    /// <summary>The upper right corner, computed at creation.</summary>
    public Vector2 boundsMax { get; private set; }

    /// <summary>What the map looks like; the plain field when the scene was built without one.</summary>
    public MapDescription description { get; set; } = MapCatalog.Fallback;

    /// <summary>Shown while the lobby tutorial runs; none here.</summary>
    public SceneObject? goTutorial { get; set; }

    protected override bool listenEdgeEvents => false;

    protected override bool listenWorldEvents => false;

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.TUTORIAL_UPDATED)
            Refresh();
    }

    protected override void OnCreate()
    {
        if (LeaveWhenSignedOut(this))
            return;
        boundsMin = boundsOffset - boundsSize / 2f;
        boundsMax = boundsOffset + boundsSize / 2f;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var min = boundsMin;
        var max = boundsMax;
        const float t = WallThickness;
        Wall(new Vector2(min.X - t, min.Y - t), new Vector2(max.X + t, min.Y));
        Wall(new Vector2(max.X, min.Y), new Vector2(max.X + t, max.Y));
        Wall(new Vector2(min.X - t, max.Y), new Vector2(max.X + t, max.Y + t));
        Wall(new Vector2(min.X - t, min.Y), new Vector2(min.X, max.Y));
    }

    protected override void Refresh()
    {
        if (goTutorial is null)
            return;
        var step = Tutorial_Lobby.step;
        goTutorial.SetActive(step != -1 && step != 1000);
    }

    /// <summary>
    /// Sends a map scene opened while nobody is signed in to the login scene, alone; true when nobody is. The map's
    /// roots all ask, and only the first one's load is asked for.
    /// </summary>
    internal static bool LeaveWhenSignedOut(Component root)
    {
        if (MyPlayer.Get() is not null)
            return false;
        if (!root.Runtime.Scenes.IsLoading)
            root.Runtime.Scenes.LoadScene(Scene_Base.LoginSceneName);
        return true;
    }

    private void Wall(Vector2 from, Vector2 to)
    {
        var wall = new SceneObject("Wall", Owner.Scene);
        wall.Transform.Position = new Vector3((from + to) / 2f, 0f);
        wall.Transform.LocalScale = new Vector3(to.X - from.X, to.Y - from.Y, 1f);
        var body = wall.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Layer = WallLayer;
    }
}
