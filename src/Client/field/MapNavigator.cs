using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Scenes;
using Engine.Objects;
using Engine.Physics;
using Engine.Tweens;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// A portal area of a map: while the local unit stands in it, a button shows the neighbour map's name (or why it is
/// locked) and travels there when pressed; the shop and board portals open their windows.
/// </summary>
/// <remarks>Main thread. The button is a copy of the lobby's portal button, placed over the portal's button point.</remarks>
public sealed class MapNavigator : Component, ITriggerListener2D
{
    /// <summary>What a portal does.</summary>
    public enum Type
    {
        PORTAL_NEXT = 0,
        PORTAL_PREV = 1,
        SHOP = 2,
        COMING_SOON = 3,
        BOARD = 4,
    }

    internal const string BlockedKey = "MapNavigator_Blocked";

    private SceneObject? _cell;
    private Tween? _tween;
    private bool _locked;

    public Type type { get; set; }

    /// <summary>Where the button shows; the portal's own place when unset.</summary>
    public Vector3? trTarget { get; set; }

    /// <summary>The button while shown.</summary>
    public SceneObject? cell => _cell;

    public ResourceMap? currentMap { get; private set; }

    public ResourceMap? prevMap { get; private set; }

    public ResourceMap? nextMap { get; private set; }

    /// <summary>Whether the next portal is closed until the group's boss is beaten.</summary>
    public bool locked => _locked;

    /// <summary>
    /// The neighbour of <paramref name="current"/> within its group, else the first (or last) field of the next (or
    /// previous) group, else the town.
    /// </summary>
    public static ResourceMap? GetMap(ResourceMap current, bool getPrev)
    {
        ArgumentNullException.ThrowIfNull(current);
        var data = ResourceManager.Get();
        var list = data.GetMapsByGroup(false, current.group);
        var at = list.FindIndex(m => m.id == current.id);
        if (at >= 0)
        {
            var next = getPrev ? at - 1 : at + 1;
            if (next >= 0 && next < list.Count)
                return list[next];
        }
        var other = data.GetMapsByGroup(false, current.group + (getPrev ? -1 : 1)).FindAll(m => m.type == ResourceMap.Type.DUNGEON);
        if (other.Count == 0)
            return data.GetMapByID(QuickMove.TownMapId);
        return getPrev ? other[^1] : other[0];
    }

    /// <summary>Presses the shown button, as a click would.</summary>
    public void Press()
    {
        GameManager.Get().PlayClick();
        switch (type)
        {
            case Type.PORTAL_NEXT:
                if (!_locked && nextMap is { } next)
                    QuickMove.JoinRoomByMapID(next.id, 1, "PortalPrev", true, null);
                break;
            case Type.PORTAL_PREV:
                if (prevMap is { } prev)
                    QuickMove.JoinRoomByMapID(prev.id, 1, "PortalNext", true, null);
                break;
            case Type.SHOP:
                Scene_Lobby.Get()?.OpenMenuWindow("Popup_Shop");
                break;
            case Type.BOARD:
                Scene_Lobby.Get()?.OpenMenuWindow("Popup_Board");
                break;
            case Type.COMING_SOON:
                break;
        }
    }

    public void OnTriggerEnter2D(Collider2D other) => OnTriggerStay2D(other);

    public void OnTriggerStay2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_cell is not null || other.Owner.GetComponentInParent<MyPlayerUnit>() is null)
            return;
        if (Scene_Lobby.Get() is not { cellNavigator: { } template } lobby)
            return;
        _tween?.Kill();
        var copy = template.Clone(active: true);
        _cell = copy;
        var rect = copy.GetComponent<RectTransform>();
        var at = trTarget ?? Transform.Position;
        if (rect is not null)
        {
            rect.AnchoredPosition = lobby.WorldToFieldCanvas(at);
            rect.Transform.LocalScale = Vector3.Zero;
            rect.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).OnCompleted(() => PointForTutorial(copy));
        }
        if (copy.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, 0.2f);
        }
        GameManager.Get().PlayFX("Charack_Check", Owner);
        _locked = type == Type.PORTAL_NEXT && IsLocked();
        if (copy.GetComponentInChildren<Text>() is { } text)
            text.Value = Caption();
        if (copy.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Press);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_cell is not { } cell || (other.IsAlive && other.Owner.GetComponentInParent<MyPlayerUnit>() is null))
            return;
        _tween?.Kill();
        _cell = null;
        if (cell.GetComponent<RectTransform>() is { } rect)
            _tween = rect.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnCompleted(cell.Destroy);
        else
            cell.Destroy();
    }

    protected override void OnFirstFrame()
    {
        currentMap = GameContainer.Get()?.resMap;
        if (currentMap is null)
            return;
        prevMap = GetMap(currentMap, true);
        nextMap = GetMap(currentMap, false);
    }

    protected override void OnFrame()
    {
        // The button stands over its point of the world while the camera moves.
        if (_cell is { IsAlive: true } shown && shown.GetComponent<RectTransform>() is { } rect && Scene_Lobby.Get() is { } lobby)
            rect.AnchoredPosition = lobby.WorldToFieldCanvas(trTarget ?? Transform.Position);
    }

    protected override void OnDestroyed()
    {
        _tween?.Kill();
        if (_cell is { IsAlive: true } cell)
            cell.Destroy();
        _cell = null;
    }

    // The tutorial's walk to the first field points at the town's way out once its button has grown.
    private void PointForTutorial(SceneObject shown)
    {
        if (!shown.IsAlive || !ReferenceEquals(shown, _cell) || type != Type.PORTAL_NEXT || currentMap?.type != ResourceMap.Type.LOBBY)
            return;
        if (Tutorial_Lobby.step != (int)Tutorial_Lobby.Step.INTRO_GO_TO_FIELD || Tutorial_Lobby.Get()?.cursor is not { } hand)
            return;
        if (Utility.Get(shown, "Text") is { } text)
            hand.Show(text, shown, false);
    }

    private string Caption() => type switch
    {
        Type.PORTAL_NEXT when _locked => LocalizerUtility.L(BlockedKey, "<Color=red>" + RichText.Escape(ResourceUnit.Get(currentMap?.monsterID.Get(0, 0) ?? 0)?.name ?? "") + "</Color>"),
        Type.PORTAL_NEXT => RichText.Escape(nextMap?.name ?? ""),
        Type.PORTAL_PREV => RichText.Escape(prevMap?.name ?? ""),
        Type.SHOP => LocalizerUtility.L("Popup_Shop"),
        Type.COMING_SOON => LocalizerUtility.L("ComingSoon"),
        Type.BOARD => LocalizerUtility.L("Board"),
        _ => LocalizerUtility.L("UpdateRequired"),
    };

    private bool IsLocked()
    {
        if (currentMap is not { } map)
            return false;
        var group = ResourceManager.Get().GetMapsByGroup(false, map.group);
        if (group.Count == 0 || group[^1].id != map.id || map.monsterID.count == 0)
            return false;
        var bossID = map.monsterID.Get(0, 0);
        if (bossID == 0)
            return false;
        foreach (var achievement in ResourceManager.Get().GetAchievementsByTag(Tag.ACH_DEFEAT_MONSTER))
        {
            if (achievement.param1 != bossID)
                continue;
            return (MyPlayer.Get()?.GetAchievement(achievement.id)?.state ?? 0) < 100;
        }
        return false;
    }
}
