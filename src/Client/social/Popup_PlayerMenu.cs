using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.UI;
using Client.UI.Popups;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The small menu beside a tapped player: profile, friend actions, play together, invite, message, the clan actions
/// and kicking a player from the room the player leads. At most one is open at a time.
/// </summary>
public sealed partial class Popup_PlayerMenu : UIPopup
{
    /// <summary>Where the menu was opened from.</summary>
    public enum Type
    {
        NORMAL = 0,
        INFO = 1,
        FIELD = 2,
        CLAN = 3,
        FRIENDS = 4,
    }

    /// <summary>Seconds a menu opened on the field stays.</summary>
    public const float FieldSeconds = 5f;

    private static Action? _callback;
    private static Popup_PlayerMenu? _last;
    private static long _lastTargetID = -1;

    private Type _type;
    private TPlayer? _target;
    private Vector2? _mousePt;
    private int _placeStep;

    /// <summary>The context the menu was opened in.</summary>
    public Type type => _type;

    /// <summary>The player the menu is about.</summary>
    public TPlayer? target => _target;

    /// <summary>The target id of the open menu; -1 when none was opened since the last hide.</summary>
    public static long lastTargetID => _lastTargetID;

    static Popup_PlayerMenu() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _callback = null;
        _last = null;
        _lastTargetID = -1;
    }

    /// <summary>Opens the menu for <paramref name="target"/> beside <paramref name="mousePt"/>; the same target's open menu stays as it is.</summary>
    public static Popup_PlayerMenu? Show(Type type, TPlayer? target, Vector2? mousePt, Vector2? canvasPt, Action? callback)
    {
        _callback = callback;
        var id = target?.id ?? -1;
        if (id == _lastTargetID && _last is { IsAlive: true } open)
            return open;
        Hide();
        _lastTargetID = id;
        var menu = GameManager.Get().ShowPopup<Popup_PlayerMenu>();
        _last = menu;
        menu?.Initialize(type, target, mousePt, canvasPt);
        return menu;
    }

    /// <summary>Opens the field menu for the player whose unit was tapped, from the room's player list.</summary>
    /// <remarks>The lobby calls this for a tap on another player's unit; a player the room does not list gets a record of id and name.</remarks>
    public static Popup_PlayerMenu? ShowForUnit(MovableUnit unit, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (unit.tunit is not { } tunit || tunit.playerID == 0 || tunit.playerID == MyPlayer.Get()?.id)
            return null;
        var player = Room.Get()?.GetRoomPlayer(tunit.playerID)
            ?? new TPlayer { id = tunit.playerID, @public = new TPlayerPublic { name = tunit.name } };
        return Show(Type.FIELD, player, screenPoint, null, null);
    }

    /// <summary>Closes every player menu.</summary>
    public new static void Hide()
    {
        _lastTargetID = -1;
        GameManager.Get().HideAllPopupByType<Popup_PlayerMenu>(null);
    }

    /// <summary>The target id of the open menu, 0 when none is open.</summary>
    public static long GetLastPlayerID() => _last is { IsAlive: true } open ? open._target?.id ?? 0 : 0;

    public void Initialize(Type type, TPlayer? target, Vector2? mousePt, Vector2? canvasPt)
    {
        _type = type;
        _target = target;
        _mousePt = mousePt;
        if (target is null)
        {
            Hide();
            return;
        }
        Refresh();
        if (type == Type.FIELD)
        {
            Tweening.Delay(this, FieldSeconds, () =>
            {
                if (IsAlive)
                    Hide();
            });
        }
    }

    /// <summary>Shows the buttons that make sense for this player and context, then places the menu.</summary>
    public override void Refresh()
    {
        if (_target is null)
            return;
        var shown = Buttons.For(_type, _target, Context.Now());
        btInfo.Owner.SetActive(true);
        btAddFriend.Owner.SetActive(shown.AddFriend);
        btRemoveFriend.Owner.SetActive(shown.RemoveFriend);
        btPlayWith.Owner.SetActive(shown.PlayWith);
        btInvite.Owner.SetActive(shown.Invite);
        btLeaveClan.Owner.SetActive(shown.LeaveClan);
        btMessage.Owner.SetActive(shown.Message);
        btKickClan.Owner.SetActive(shown.KickClan);
        btSetClanRole.Owner.SetActive(shown.SetClanRole);
        btKickRoomPlayer.Owner.SetActive(shown.KickRoomPlayer);
        if (btSetClanRole.Owner.GetComponentInChildren<Text>() is { } label)
            label.Value = LocalizerUtility.L((_target.clan?.role ?? -1) == ClanRole.NORMAL ? "Popup_PlayerMenu_ClanRoleUpgrade" : "Popup_PlayerMenu_ClanRoleDowngrade");
        txtName.Value = _target.@public?.name ?? "";
        var count = 1 + shown.Count;
        var height = (2 * Padding) + 64f + (count * ButtonHeight) + ((count - 1) * ButtonGap);
        if (contents?.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(MenuWidth, height);
        panelButtons.SetActive(true);
        _placeStep = 0;
        canvasGroup.Alpha = 0f;
    }

    public void OnInfo()
    {
        PlayClick();
        var id = _target?.id ?? 0;
        Hide();
        Popup_PlayerInfo.Open(id);
    }

    public void OnAdd()
    {
        PlayClick();
        Hide();
        if (_target is { } player)
            FriendManager.Get().AddFriend(player, _callback, null);
    }

    public void OnDelete()
    {
        PlayClick();
        Hide();
        if (_target is { } player)
            FriendManager.Get().RemoveFriend(player, _callback, null);
    }

    public void OnPlayWith()
    {
        PlayClick();
        Hide();
        if (_target is { } player)
            Follow(player.id, player.@public?.edgeServerID ?? 0);
    }

    public void OnInvite()
    {
        PlayClick();
        Hide();
        if (_target is { } player)
            Invitations.Invite(player.id);
    }

    public void OnMessage()
    {
        if (_target is not { } player)
            return;
        PlayClick();
        Hide();
        Popup_FriendChat.OpenFor(player.id);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler the leave button is bound to.")]
    public void OnLeave()
    {
        PlayClick();
        Hide();
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("AlertLeaveClan"), answer =>
        {
            if (answer == 1)
                ClanRequest(new LeaveClan(), r => (r.status, r.message), closeMenus: true);
        }, -1, -1, -1);
    }

    public void OnKickClan()
    {
        PlayClick();
        Hide();
        if (_target is not { } player)
            return;
        // Putting someone out of the clan cannot be taken back: ask first.
        var name = RichText.Escape(player.@public?.name);
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_PlayerMenu_KickClan_Ask", name), answer =>
        {
            if (answer == 1)
                ClanRequest(new KickClanPlayer { playerID = player.id }, r => (r.status, r.message), closeMenus: false);
        }, -1, -1, -1);
    }

    public void OnSetClanRole()
    {
        PlayClick();
        Hide();
        if (_target is { } player)
        {
            var role = (player.clan?.role ?? 0) == ClanRole.NORMAL ? ClanRole.SUB_MASTER : ClanRole.NORMAL;
            ClanRequest(new SetClanRole { playerID = player.id, role = role }, r => (r.status, r.message), closeMenus: false);
        }
    }

    /// <summary>Asks first, then asks the Edge server to put the player out of the room; the menu stays.</summary>
    public void OnKickRoomPlayer()
    {
        if (_target is not { } player)
            return;
        var name = RichText.Escape(player.@public?.name);
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_PlayerMenu_KickRoomPlayer_Ask", name), answer =>
        {
            if (answer != 1)
                return;
            SocialLinks.Current.SendEdge(new KickRoomPlayer { playerID = player.id },
                reply => SocialPackets.Succeeded<KickRoomPlayer.Result>(reply, r => (r.status, r.message)), false);
        }, -1, -1, -1);
    }

    /// <summary>Follows a player: switching Edge server first when the player is on another one.</summary>
    internal static void Follow(long playerID, int edgeServerID)
    {
        if (edgeServerID != 0 && edgeServerID != GameManager.Get().edgeServerID)
        {
            GameManager.Get().scene?.ConnectEdgeServer(edgeServerID, ok =>
            {
                if (ok)
                    SendFollow(playerID);
            });
            return;
        }
        SendFollow(playerID);
    }

    private static void SendFollow(long playerID) =>
        SocialLinks.Current.SendEdge(new FollowFriend { playerID = playerID },
            reply => SocialPackets.Succeeded<FollowFriend.Result>(reply, r => (r.status, r.message)), true);

    protected override void OnCreate()
    {
        base.OnCreate();
        btInfo.onClick.AddListener(OnInfo);
        btAddFriend.onClick.AddListener(OnAdd);
        btRemoveFriend.onClick.AddListener(OnDelete);
        btPlayWith.onClick.AddListener(OnPlayWith);
        btInvite.onClick.AddListener(OnInvite);
        btMessage.onClick.AddListener(OnMessage);
        btLeaveClan.onClick.AddListener(OnLeave);
        btKickClan.onClick.AddListener(OnKickClan);
        btSetClanRole.onClick.AddListener(OnSetClanRole);
        btKickRoomPlayer.onClick.AddListener(OnKickRoomPlayer);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        HideIfClickedOutside(contents);
        if (_placeStep < 2 && ++_placeStep == 2)
            Place();
    }

    [Client.Net.Sends(typeof(Client.Net.WorldClient))]
    private static void ClanRequest<TRequest, TResult>(Protocol.IRequestMessage<TRequest, TResult> request, Func<TResult, (int Status, string Message)> status, bool closeMenus)
        where TRequest : class, Protocol.IRequestMessage<TRequest, TResult>
        where TResult : class, Protocol.IPacketMessage<TResult> =>
        SocialLinks.Current.SendWorld(request, reply =>
        {
            if (!SocialPackets.Succeeded(reply, status))
                return;
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
            if (closeMenus)
                Hide();
        }, true);

    // The second frame places the menu beside the tap, inside the canvas, opening to the left near the right edge.
    private void Place()
    {
        canvasGroup.Alpha = 1f;
        if (contents?.GetComponent<RectTransform>() is not { } rect || Owner.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        var screen = _mousePt ?? Runtime.Input.PointerPosition;
        var half = canvas.Size / 2f;
        var point = canvas.ScreenToCanvas(screen) - half;
        var (w, h) = (rect.SizeDelta.X, rect.SizeDelta.Y);
        var (x, y) = Placement(point, w, h, half);
        goBackground.Owner.Transform.LocalScale = new Vector3(x < point.X ? -1f : 1f, 1f, 1f);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Where a menu of <paramref name="w"/> by <paramref name="h"/> stands for a tap at <paramref name="point"/> (canvas units from the centre).</summary>
    internal static (float X, float Y) Placement(Vector2 point, float w, float h, Vector2 half)
    {
        var x = Math.Clamp(point.X, -half.X, half.X);
        var y = point.Y;
        if (x + w >= half.X)
            x -= (w / 2f) + 50f;
        else
            x += (w / 2f) + 50f;
        if (y + (h / 2f) > half.Y)
            y = half.Y - (h / 2f);
        if (y - (h / 2f) < -half.Y)
            y = -half.Y + (h / 2f);
        return (x, y);
    }
}
