using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// A unit's name plate: for a player level, name, clan, title and HP/MP bars; for a monster its name and an HP bar
/// from its first loss; for a boss a larger panel with a compact HP number. The field's drawing shows it.
/// </summary>
/// <remarks>Main thread. The bars glide in the frame step (game clock); another player's bars show for 3 seconds after a hit.</remarks>
public sealed partial class UnitStarter : Component
{
    internal const string NameFormat = "<color=#FFFD00>Lv.{0}</color>  {1}";
    private static readonly System.Text.CompositeFormat _nameFormat = System.Text.CompositeFormat.Parse(NameFormat);
    internal const float DamageShowSeconds = 3f;
    internal static readonly Vector2 TitleLow = new(0f, 13f);
    internal static readonly Vector2 TitleHigh = new(0f, 31f);

    private TUnit? _tunit;
    private ResourceUnit? _resUnit;
    private float _damageTimer = -1f;
    private int _titleDataID;

    /// <summary>Whether the plate shows at all; the unit hides it while dead or invisible.</summary>
    public bool canvas { get; set; } = true;

    /// <summary>The plate's size in world units, the look's.</summary>
    public Vector2 canvasSize { get; private set; }

    public bool panelPlayer { get; private set; }

    public bool panelEnemy { get; private set; }

    public bool panelBoss { get; private set; }

    public bool panelPlayerHpMp { get; private set; }

    /// <summary>Where the title panel sits: (0, 13) low, (0, 31) above shown bars.</summary>
    public Vector2 panelPlayerTitle { get; private set; } = TitleLow;

    /// <summary>Level and name, with the level's colour markup; empty for a unit without a name.</summary>
    public string txtPlayerName { get; private set; } = "";

    /// <summary>The clan name, or null when hidden.</summary>
    public string? txtClanName { get; private set; }

    /// <summary>The clan emblem's item id; 0 for the placeholder.</summary>
    public int iconClan { get; private set; }

    /// <summary>The clan emblem drawn before the clan name: the placeholder for emblem 0, none for an emblem with no item.</summary>
    public Engine.UI.Sprite? clanEmblem { get; private set; }

    /// <summary>The level shown before a player's name.</summary>
    public int level { get; private set; } = 1;

    /// <summary>The unit's name as shown, without markup.</summary>
    public string displayName { get; private set; } = "";

    public string txtEnemyName { get; private set; } = "";

    public string txtBossName { get; private set; } = "";

    public string txtBossHp { get; private set; } = "";

    /// <summary>The title item shown; 0 for none.</summary>
    public int titleDataID => _titleDataID;

    /// <summary>The title's name, or null without a title.</summary>
    public string? titleName { get; private set; }

    public PlateBar sliderHp { get; } = new();

    public PlateBar sliderHpFake { get; } = new();

    public PlateBar sliderMp { get; } = new();

    /// <summary>Whether this plate is the local player's (its bars never hide).</summary>
    public bool isLocalPlayer => _tunit is { } unit && MyPlayerUnit.Get() is { } me && me.tunit?.playerID == unit.playerID && unit.playerID > 0;

    /// <summary>Whether the unit is a player's (player id above 0).</summary>
    public bool isPlayer => _tunit?.playerID > 0;

    /// <summary>Binds the unit's record and data and sizes the plate.</summary>
    public void Initialize(TUnit tunit, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(tunit);
        _tunit = tunit;
        _resUnit = ResourceUnit.Get(tunit.dataID);
        canvasSize = size;
    }

    /// <summary>Fills the panels from the record and the room's player list.</summary>
    public void Refresh(TUnit tunit)
    {
        ArgumentNullException.ThrowIfNull(tunit);
        _tunit = tunit;
        _resUnit ??= ResourceUnit.Get(tunit.dataID);
        if (tunit.playerID <= 0)
        {
            var name = _resUnit?.name ?? tunit.name;
            if (_resUnit is not null && _resUnit.ContainsTag(Tag.BOSS))
            {
                txtBossName = name;
                panelBoss = true;
            }
            else
            {
                txtEnemyName = name;
            }
            return;
        }
        var entry = Room.Get()?.GetRoomPlayer(tunit.playerID);
        var shownLevel = 1;
        txtClanName = null;
        clanEmblem = null;
        if (entry is not null)
        {
            shownLevel = entry.@public?.level ?? 1;
            var clan = entry.@public?.clanName ?? "";
            if (clan.Length > 0)
            {
                txtClanName = clan;
                iconClan = Math.Max(0, entry.@public?.clanEmblemID ?? 0);
                clanEmblem = iconClan < 1 ? GlobalData.Get()?.spriteClanEmblemUnknown : ResourceManager.Get().GetItemByID(iconClan)?.sprite?.Get();
            }
        }
        // The player's own level comes with the World's push, which the HUD shows too; the room's copy follows later.
        if (isLocalPlayer && MyPlayer.Get()?.tplayer.@public is { } mine)
            shownLevel = mine.level;
        level = shownLevel;
        displayName = tunit.name ?? "";
        txtPlayerName = string.IsNullOrEmpty(tunit.name)
            ? ""
            : string.Format(CultureInfo.InvariantCulture, _nameFormat, shownLevel, Engine.UI.RichText.Escape(tunit.name));
        panelPlayer = true;
        if (!isLocalPlayer)
        {
            panelPlayerTitle = TitleLow;
            panelPlayerHpMp = false;
        }
        else
        {
            panelPlayerHpMp = true;
            panelPlayerTitle = TitleHigh;
        }
        var title = entry?.@public?.titleDataID ?? 0;
        if (title == _titleDataID)
            return;
        _titleDataID = title;
        var item = ResourceItem.Get(title);
        titleName = item is { type: ResourceItem.Type.TITLE } ? item.name : null;
    }

    /// <summary>Shows a new HP: the bar pair jumps or glides by who the unit is and whether it rose.</summary>
    public void UpdateHP(ulong hp, long maxHP, bool increase, bool animated)
    {
        var ratio = maxHP > 0 ? (float)hp / maxHP : 0f;
        var full = (long)hp >= maxHP;
        if (increase)
        {
            sliderHp.Follow(ratio, animated);
            sliderHpFake.Set(ratio);
        }
        else
        {
            sliderHp.Set(ratio);
            sliderHpFake.Follow(ratio, animated);
        }
        if (_tunit is not { } unit)
            return;
        if (unit.playerID <= 0)
        {
            if (_resUnit is not null && _resUnit.ContainsTag(Tag.BOSS))
            {
                txtBossHp = Utility.ToUnitString((long)hp, 3);
                return;
            }
            if (!full)
                panelEnemy = true;
            return;
        }
        if (!increase && !full && !isLocalPlayer)
        {
            _damageTimer = DamageShowSeconds;
            panelPlayerTitle = TitleHigh;
            panelPlayerHpMp = true;
        }
    }

    /// <summary>Shows a new MP on the player's MP bar.</summary>
    public void UpdateMP(ulong mp, long maxMP, bool increase, bool animated)
    {
        _ = increase;
        sliderMp.Follow(maxMP > 0 ? (float)mp / maxMP : 0f, animated);
    }

    protected override void OnFrame()
    {
        var dt = Runtime.Clock.DeltaTime;
        sliderHp.Update(dt);
        sliderHpFake.Update(dt);
        sliderMp.Update(dt);
        if (_damageTimer <= 0f)
            return;
        _damageTimer -= dt;
        if (_damageTimer <= 0f && isPlayer && !isLocalPlayer)
        {
            panelPlayerTitle = TitleLow;
            panelPlayerHpMp = false;
        }
    }
}
