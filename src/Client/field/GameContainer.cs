using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Net;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// The field of the lobby scene: the registry of units and drops by server id, where the Edge server's field messages
/// enter, the drain of the six unit queues, the controls' frame step, the camera's target and the map loading.
/// </summary>
/// <remarks>
/// One lives as long as the lobby scene; <see cref="Get"/> returns the last one made. Main thread; the Edge workers only
/// fill the queues this drains. Packets reach it only while it is the current container.
/// </remarks>
public sealed partial class GameContainer : EventBehaviour
{
    /// <summary>The layer of units' bodies.</summary>
    public const int UnitLayer = 3;

    /// <summary>Radius of the local unit's body, world units.</summary>
    public const float UnitRadius = 0.3f;

    /// <summary>The layer of the areas a tap on another unit finds; they touch nothing, so they stop no one and no shot.</summary>
    public const int TapLayer = 4;

    private static readonly Logger _log = Log.For("field.container");

    /// <summary>What a drop may sound like as it lands.</summary>
    internal static readonly string[] DropLandSounds = ["drop_clink", "drop_tap"];
    private static GameContainer? _instance;

    private readonly Dictionary<long, MovableUnit> _units = [];
    private readonly List<MovableUnit> _unitOrder = [];
    private readonly Dictionary<long, DropItem> _dropItems = [];
    private readonly List<DropItem> _dropOrder = [];
    private Room? _room;
    private UnitMessageHandler? _unitMessages;

    /// <summary>The static record of the current map; null before the first <c>WelcomeField</c>.</summary>
    public ResourceMap? resMap { get; private set; }

    /// <summary>The room this field was made for; the first one it saw.</summary>
    public Room? room => _room;

    /// <summary>The loaded map's root; null while a map loads.</summary>
    public MapRoot2? mapRoot { get; private set; }

    /// <summary>The local player's unit, or null.</summary>
    public MyPlayerUnit? myPlayerUnit { get; private set; }

    /// <summary>True from a <c>WelcomeField</c> until its map is loaded.</summary>
    public bool loadingMap { get; private set; }

    /// <summary>Maximum HP of the last boss that joined.</summary>
    public long bossMaxHP { get; private set; }

    /// <summary>Id of the unit the camera watches instead of the player's own; 0 for none.</summary>
    public long observeTargetUnitID { get; private set; }

    /// <summary>The template every unit is a copy of; hidden.</summary>
    public SceneObject? unitTemplate { get; set; }

    /// <summary>The template every drop is a copy of; hidden.</summary>
    public SceneObject? dropItemTemplate { get; set; }

    /// <summary>The field camera.</summary>
    public FollowCamera? camera { get; set; }

    /// <summary>Shown while auto mode is on; hidden at creation.</summary>
    public SceneObject? goAutoModeIndicator { get; set; }

    /// <summary>The HUD's auto-mode button (key T); shown outside the town.</summary>
    public Engine.UI.Button? btAutoMode { get; set; }

    /// <summary>The on-screen pad.</summary>
    public DpadController? dpadController { get; set; }

    /// <summary>Every unit on the field, the local one included, in the order they came.</summary>
    public IReadOnlyList<MovableUnit> units => _unitOrder;

    /// <summary>Every drop on the field, in the order they came.</summary>
    public IReadOnlyList<DropItem> dropItems => _dropOrder;

    /// <summary>The field of the lobby scene, or null outside it.</summary>
    public static GameContainer? Get() => _instance is { IsAlive: true } current ? current : null;

    /// <summary>The registered unit with that id, or null (also for a destroyed one).</summary>
    public MovableUnit? GetUnitByID(long id) => _units.TryGetValue(id, out var unit) && unit.IsAlive ? unit : null;

    /// <summary>The first registered unit of that player, or null.</summary>
    public MovableUnit? GetUnitByPlayerID(long playerID)
    {
        foreach (var unit in _unitOrder)
        {
            if (unit.IsAlive && unit.tunit?.playerID == playerID)
                return unit;
        }
        return null;
    }

    /// <summary>The first registered unit of that data id, or null.</summary>
    public MovableUnit? GetUnitByDataID(int dataID)
    {
        foreach (var unit in _unitOrder)
        {
            if (unit.IsAlive && unit.tunit?.dataID == dataID)
                return unit;
        }
        return null;
    }

    /// <summary>The registered drop with that id, or null.</summary>
    public DropItem? GetDropItemByID(long id) => _dropItems.TryGetValue(id, out var drop) && drop.IsAlive ? drop : null;

    /// <summary>Makes a unit from a copy of the unit template and registers it, replacing any under the same id.</summary>
    public MovableUnit CreateUnit(TUnit tunit, bool isMyPlayer)
    {
        ArgumentNullException.ThrowIfNull(tunit);
        var template = unitTemplate ?? throw new InvalidOperationException("The field has no unit template.");
        var copy = template.Clone(active: false);
        copy.Name = "Unit_" + tunit.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MovableUnit unit;
        if (isMyPlayer)
        {
            var body = copy.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Dynamic;
            var circle = copy.AddComponent<CircleCollider2D>();
            circle.Radius = UnitRadius;
            circle.Layer = UnitLayer;
            var me = copy.AddComponent<MyPlayerUnit>();
            myPlayerUnit = me;
            unit = me;
        }
        else
        {
            unit = copy.AddComponent<MovableUnit>();
            AddTapArea(copy, tunit.dataID);
        }
        copy.SetActive(true);
        unit.HandleTUnit(tunit, true);
        Register(tunit.id, unit);
        return unit;
    }

    // The figure's rectangle from the feet up, so a tap on what the player sees of another unit finds it.
    private static void AddTapArea(SceneObject unit, int dataID)
    {
        var size = UnitLooks.For(dataID).size;
        var area = new SceneObject("TapArea", unit);
        var box = area.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Layer = TapLayer;
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
    }

    /// <summary>Makes a drop from a copy of the drop template and registers it.</summary>
    public DropItem CreateDropItem(TDropItem tdropItem, bool erupt)
    {
        ArgumentNullException.ThrowIfNull(tdropItem);
        var template = dropItemTemplate ?? throw new InvalidOperationException("The field has no drop template.");
        var copy = template.Clone(active: true);
        var drop = copy.GetOrAddComponent<DropItem>();
        drop.HandleTDropItem(tdropItem);
        if (_dropItems.Remove(tdropItem.id, out var old))
            _dropOrder.Remove(old);
        _dropItems[tdropItem.id] = drop;
        _dropOrder.Add(drop);
        if (Runtime.Scenes.IsLoading)
            drop.moveEnabled = false;
        else if (erupt && drop.moveEnabled)
            drop.Erupt();
        return drop;
    }

    /// <summary>Takes a destroyed unit out of the registry; the camera moves on when it watched it.</summary>
    public void RemoveUnitByID(long id) => RemoveUnitByID(id, null);

    /// <summary>Destroys a registered unit at once.</summary>
    public void DestroyUnit(long id)
    {
        if (!_units.Remove(id, out var unit))
            return;
        _unitOrder.Remove(unit);
        unit.Owner.Destroy();
    }

    /// <summary>Removes the local unit at once.</summary>
    public void DestroyMyPlayerUnit()
    {
        if (myPlayerUnit is not { } me)
            return;
        if (me.tunit is { } unit && _units.TryGetValue(unit.id, out var held) && ReferenceEquals(held, me))
        {
            _units.Remove(unit.id);
            _unitOrder.Remove(me);
        }
        me.Destroy(false);
        myPlayerUnit = null;
    }

    /// <summary>The camera follows the local unit again, at the fixed rate.</summary>
    public void ResetCameraTarget()
    {
        observeTargetUnitID = 0;
        if (camera is null)
            return;
        camera.target = myPlayerUnit is { IsAlive: true } me ? me.Transform : null;
        camera.fixedUpdate = true;
    }

    /// <summary>The camera watches the next living player unit, or returns to the local unit when there is none.</summary>
    public void ObserveNextTarget()
    {
        MovableUnit? first = null;
        MovableUnit? next = null;
        var seen = false;
        foreach (var unit in _unitOrder)
        {
            if (!unit.IsAlive || unit.tunit is not { dead: false } || unit.unitType != UnitType.PLAYER)
                continue;
            first ??= unit;
            if (seen)
            {
                next = unit;
                break;
            }
            if (unit.tunit.id == observeTargetUnitID)
                seen = true;
        }
        var chosen = next ?? first;
        if (chosen is null)
        {
            ResetCameraTarget();
            return;
        }
        observeTargetUnitID = chosen.tunit!.id;
        if (camera is null)
            return;
        camera.target = chosen.Transform;
        camera.fixedUpdate = false;
    }

    /// <summary>Flips auto mode, except in town, and shows the indicator while it is on.</summary>
    public void ToggleAutoMode()
    {
        if (resMap is { type: ResourceMap.Type.LOBBY })
            return;
        GameManager.Get().autoMode = !GameManager.Get().autoMode;
        ShowAutoMode();
    }

    // The indicator shows while auto mode is on outside the town; the button itself only outside the town.
    private void ShowAutoMode()
    {
        var town = resMap is null || resMap.type == ResourceMap.Type.LOBBY;
        goAutoModeIndicator?.SetActive(!town && GameManager.Get().autoMode);
        btAutoMode?.Owner.SetActive(!town);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        switch (e.type)
        {
            case GameEventType.SOCKET_GOT_PACKET:
                if (ReferenceEquals(_instance, this) && e.args[0] is Packet packet)
                    HandlePacket(packet);
                break;
            case GameEventType.MY_ROOM_UPDATED:
                _room ??= GameManager.Get().room;
                Refresh();
                break;
            case GameEventType.MY_PLAYER_UPDATED:
            case GameEventType.ROOM_PLAYER_UPDATED:
                Refresh();
                RefreshPlayerPlates();
                break;
        }
    }

    /// <summary>Passes one of the Edge server's packets to the field's table (<see cref="Pushes"/>).</summary>
    public void HandlePacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        PacketRoutes.Dispatch(this, packet);
    }

    /// <summary>The field's pushes: a new field, units and drops arriving and leaving.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<GameContainer>()
            .On<WelcomeField>(Packet.Type.WelcomeField, static (field, welcome) =>
            {
                if (welcome is not null)
                    field.HandleWelcomeField(welcome);
            })
            .On<UnitJoined>(Packet.Type.UnitJoined, static (field, joined) =>
            {
                if (joined?.unit is { } unit)
                    field.HandleUnitJoined(unit);
            })
            .On<UnitLeft>(Packet.Type.UnitLeft, static (field, left) =>
            {
                if (left is null || field.GetUnitByID(left.unitID) is not { } leaving)
                    return;
                if (ReferenceEquals(leaving, field.myPlayerUnit))
                    field.myPlayerUnit = null;
                leaving.Destroy(true);
            })
            .On<DropItemAdded>(Packet.Type.DropItemAdded, static (field, added) =>
            {
                if (added?.dropItem is { } drop && field.GetDropItemByID(drop.id) is null)
                    field.CreateDropItem(drop, true);
            })
            .On<DropItemRemoved>(Packet.Type.DropItemRemoved, static (field, removed) =>
            {
                if (removed is not null && field._dropItems.Remove(removed.dropItemID, out var drop))
                {
                    field._dropOrder.Remove(drop);
                    drop.Destroy();
                }
            });
    }

    internal void RemoveUnitByID(long id, MovableUnit? unit)
    {
        // A unit replaced under its id must not take its successor out of the registry.
        if (!_units.TryGetValue(id, out var held) || (unit is not null && !ReferenceEquals(held, unit)))
            return;
        _units.Remove(id);
        _unitOrder.Remove(held);
        if (ReferenceEquals(held, myPlayerUnit))
            myPlayerUnit = null;
        if (id == observeTargetUnitID)
            ObserveNextTarget();
    }

    static GameContainer() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _instance = null;

    protected override void OnCreate()
    {
        _instance = this;
        _log.Info("New GameContainer");
        // Registered now, not at the first frame: the scene's first frame releases the held packets, WelcomeField among them.
        GameManager.Get().AddListener(this);
        EdgeClient.Get().AddListener(this);
        WorldClient.Get().AddListener(this);
        var physics = Physics2D.Of(Runtime);
        for (var layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(TapLayer, layer, false);
        unitTemplate ??= MakeTemplate("UnitTemplate", static o => o.AddComponent<UnitStarter>());
        dropItemTemplate ??= MakeTemplate("DropItemTemplate", static o =>
        {
            o.AddComponent<DropItem>();
            o.AddComponent<Effects.BoundFX>().Sounds = DropLandSounds;
        });
        unitTemplate.SetActive(false);
        dropItemTemplate.SetActive(false);
        goAutoModeIndicator?.SetActive(false);
        btAutoMode?.OnClick.AddListener(ToggleAutoMode);
        _room = Room.Get();
        // Shots meet walls and obstacles only: not units, portals or each other.
        for (var layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(ShotSkill.ShotLayer, layer, layer == MapRoot2.WallLayer);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _room ??= Room.Get();
    }

    protected override void OnFrame()
    {
        _room?.Update(Runtime.Clock.DeltaTime);
        DrainUnitMessages();
        dpadController?.DOUpdate();
        StepControls();
        StepDamageNumbers();
        FollowTargets();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EdgeClient.Get().RemoveListener(this);
        WorldClient.Get().RemoveListener(this);
    }

    protected override void Refresh() => RefreshControls();

    // A level, clan or title pushed for a player shows on the plate at once, not at the unit's next update.
    private void RefreshPlayerPlates()
    {
        foreach (var unit in _unitOrder)
        {
            if (unit.tunit is { playerID: > 0 } record)
                unit.starter?.Refresh(record);
        }
    }

    private void Register(long id, MovableUnit unit)
    {
        if (_units.TryGetValue(id, out var old))
            _unitOrder.Remove(old);
        _units[id] = unit;
        _unitOrder.Add(unit);
    }

    private void HandleUnitJoined(TUnit joined)
    {
        if (GetUnitByID(joined.id) is { } known)
        {
            if (!known.leaving)
            {
                known.HandleTUnit(joined, true);
                return;
            }
            // Back within its departure: the fading object goes on its own, and the unit comes back as a new one,
            // which the old one's end leaves in the registry.
            RemoveUnitByID(joined.id, known);
        }
        if (ResourceUnit.Get(joined.dataID) is not { } data)
            return;
        var unit = CreateUnit(joined, false);
        if (data.ContainsTag(Tag.BOSS))
            bossMaxHP = unit.tunit?.maxHP ?? 0;
        GameManager.Get().PlayFX(data.spawnSound, unit.Owner);
    }

    private SceneObject MakeTemplate(string name, Action<SceneObject> fill)
    {
        var template = new SceneObject(name, Owner);
        template.SetActive(false);
        fill(template);
        return template;
    }

    /// <summary>Applies the unit messages the Edge link's workers decoded since the last frame; none while packets are held.</summary>
    private void DrainUnitMessages()
    {
        var edge = EdgeClient.Get();
        if (edge.gatheringPackets)
            return;
        edge.UnitMessages.Drain(_unitMessages ??= new UnitMessageHandler(this));
    }

    /// <summary>What the field does with each unit message; one that fails is logged and the rest of the frame's still apply.</summary>
    private sealed class UnitMessageHandler(GameContainer field) : IUnitMessageHandler
    {
        public void Apply(UnitMove move) => Guard(move, static (field, m) => field.GetUnitByID(m.unitID)?.HandleUnitMove(m));

        public void Apply(UnitAttacked attacked) => Guard(attacked, static (field, m) => field.GetUnitByID(m.targetID)?.HandleAttacked(m));

        public void Apply(UnitUpdated updated) => Guard(updated, static (field, m) =>
        {
            if (m.unit is { } unit)
                field.GetUnitByID(unit.id)?.HandleTUnit(unit, m.fixPosition);
        });

        public void Apply(UnitPartUpdated updated) => Guard(updated, static (field, m) =>
        {
            if (m.unit is { } unit)
                field.GetUnitByID(unit.id)?.HandleTUnitPart(unit);
        });

        public void Apply(UnitShotSkill shot) => Guard(shot, static (field, m) =>
        {
            var dir = new Vector3(m.dirX, m.dirY, 0f);
            if (dir != Vector3.Zero)
                dir = Vector3.Normalize(dir);
            // The local unit fired its own shots already: an echo of one is neither replayed nor sent again.
            if (field.GetUnitByID(m.unitID) is { } unit && !ReferenceEquals(unit, field.myPlayerUnit))
                unit.UseSkill(m.dataSkillID, m.level, new Vector3(m.posX, m.posY, 0f), dir, m.param1, m.param2, true, null, 0, false, null, true, m.seed);
        });

        public void Apply(UnitKnockbacked knockback) => Guard(knockback, static (field, m) =>
        {
            if (field.GetUnitByID(m.unitID) is { } unit)
            {
                unit.knockbacked = m;
                unit.knockbackUntil = FieldLink.EdgeNow + m.duration;
            }
        });

        private void Guard<T>(T message, Action<GameContainer, T> apply)
        {
            try
            {
                apply(field, message);
            }
#pragma warning disable CA1031 // One bad message is logged; the rest of the frame's messages still apply.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log.Error(e, "A unit message could not be applied.");
            }
        }
    }
}
