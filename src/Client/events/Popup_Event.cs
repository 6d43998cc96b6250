using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Settings;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;
using Protocol.Messages;

namespace Client.Events;

/// <summary>
/// The lobby's window of live events (banners that act when tapped) and text notices (that fold open and shut). The
/// last notice list and the downloaded banners are kept for the whole run; the lobby polls its two badge tests.
/// </summary>
/// <remarks>Main thread, statics included.</remarks>
public sealed partial class Popup_Event : UIPopup
{
    /// <summary>The kind of a notice record.</summary>
    public enum NoticeType
    {
        NONE = 0,
        UPDATE = 1,
        EVENT = 2,
    }

    /// <summary>The newest notice id seen when the notices tab was last shown.</summary>
    public static readonly StringSetting LastIdSetting = new("Popup_Event_LastID", "-1");

    /// <summary>The separate notice window's "do not show again" memory: the newest notice id dismissed.</summary>
    public static readonly StringSetting NoticeDoNotShowAgain = new("Notice_DoNotShowAgain", "-1");

    internal const string NoNoticeKey = "Popup_Notice_None";
    internal const string UnknownActionKey = "-20";

    private static readonly Logger _log = Log.For("ui.events");
    private static List<TNotice> _notices = [];
    private static List<TNotice> _events = [];
    private static long _lastNoticeID;
    private static bool _attendanceWaiting;

    private List<Action> _actions = [];

    static Popup_Event() => Managers.Register(ResetForTests);

    /// <summary>How many downloaded pictures the window keeps; the oldest goes first past it.</summary>
    public const int CachedWebImageCapacity = 32;

    private static readonly Queue<string> _cachedOrder = new();
    private static readonly Dictionary<string, ITexture> _cachedWebImage = new(StringComparer.Ordinal);

    /// <summary>Downloaded pictures by their exact URL, the last <see cref="CachedWebImageCapacity"/> kept for the run.</summary>
    public static IReadOnlyDictionary<string, ITexture> CachedWebImage => _cachedWebImage;

    internal static IReadOnlyList<TNotice> notices => _notices;

    internal static IReadOnlyList<TNotice> events => _events;

    internal static long lastNoticeID => _lastNoticeID;

    /// <summary>Starts the fetch; the contents show once the reply is in.</summary>
    public void Initialize()
    {
        contents?.SetActive(false);
        WorldClient.Get().Request(new GetNotices(), OnNotices, true);
    }

    /// <summary>Replaces the kept lists from a reply: notices and events apart, in reply order.</summary>
    public static void HandleGetNotices(GetNotices.Result reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        _notices = [];
        _events = [];
        foreach (var notice in reply.notices)
        {
            if (notice.type == (int)NoticeType.UPDATE)
                _notices.Add(notice);
            else if (notice.type == (int)NoticeType.EVENT)
                _events.Add(notice);
        }
        _lastNoticeID = _notices.Count == 0 ? -1 : _notices.Max(n => n.id);
    }

    /// <summary>
    /// The World server's attendance push: the kept sign-in answer takes its count of days, and the window opens
    /// once the lobby tutorial is over. The push comes right after the sign-in, before the lobby is there; it
    /// then waits for <see cref="OpenWaitingAttendance"/> rather than opening a window the scene change would end.
    /// </summary>
    public static void HandleShowEventAttendance(ShowEventAttendance push, bool inLobby)
    {
        ArgumentNullException.ThrowIfNull(push);
        var manager = GameManager.Get();
        if (manager.loginResult is { } login)
            login.dayContinued = push.dayContinued;
        if (inLobby)
            OpenAfterTutorial();
        else
            _attendanceWaiting = true;
    }

    /// <summary>The lobby is there: an attendance heard before it opens the window, after a new player's naming and the tutorial.</summary>
    public static void OpenWaitingAttendance()
    {
        if (!_attendanceWaiting)
            return;
        _attendanceWaiting = false;
        OpenAfterTutorial();
    }

    /// <summary>Whether an attendance push waits for the lobby.</summary>
    internal static bool attendanceWaiting => _attendanceWaiting;

    private static void OpenAfterTutorial()
    {
        var manager = GameManager.Get();
        manager.AfterNamingAndTutorial(() => manager.ShowPopup<Popup_Event>()?.Initialize());
    }

    /// <summary>Whether an event has an achievement finished and not yet claimed.</summary>
    public static bool HasNewEvents() => MyPlayer.Get()?.GetCompletedEventPopupAchievementsExist() == true;

    /// <summary>Whether a notice newer than the last one shown has arrived.</summary>
    public static bool HasNewNotices() => CheckNewNotice();

    /// <summary>True when the stored last-shown id parses and is below the newest fetched notice id.</summary>
    public static bool CheckNewNotice() =>
        long.TryParse(AppSettings.Store.Get(LastIdSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) && stored < _lastNoticeID;

    /// <summary>The badge of one event: its key is token 1 when there is one, else token 0.</summary>
    public static bool IsNewBadge(string[] token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var key = token.Length > 1 ? token[1] : token.Length == 1 ? token[0] : "";
        return MyPlayer.Get()?.GetCompletedEventPopupAchievementsExist(key) == true;
    }

    /// <summary>The height that keeps a picture's proportions at <paramref name="width"/>.</summary>
    public static float GetHeight(System.Numerics.Vector2 imageSize, float width) => width / imageSize.X * imageSize.Y;

    public override void Refresh()
    {
        if (tab.selected == 1)
            SetNotice(_notices);
        else if (tab.selected == 0)
            SetEvent(_events);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectRefresh);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.MY_ACHIEVEMENT_UPDATED && tab.selected == 0)
            Refresh();
    }

    /// <summary>Fills the events tab: a banner per event, with its badge and its action.</summary>
    public void SetEvent(List<TNotice> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        noticeTable.Owner.SetActive(false);
        eventTable.Owner.SetActive(true);
        var pool = PlaceholderPool();
        eventTable.Initialize(list.Count, (i, cell) =>
        {
            var notice = list[i];
            var row = cell.GetComponent<EventCell>()!;
            row.Show(notice);
            row.loading.Sprite = Utility.PickOne(pool)?.sprite.Get();
            row.loading.Owner.SetActive(true);
            StartRoutine(SetEventImage(cell, (notice.imageURL ?? "").Split(';')[0], () => row.loading.Owner.SetActive(false)));
            cell.SetAsLastSibling();
        }, true);
    }

    /// <summary>Fills the notices tab, the first notice open; marks every fetched notice as read.</summary>
    public void SetNotice(List<TNotice> list)
    {
        _actions = [];
        if (list is null || list.Count == 0)
        {
            Hide();
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L(NoNoticeKey), null, 0, 0, 0f);
            return;
        }
        noticeTable.Owner.SetActive(true);
        eventTable.Owner.SetActive(false);
        var first = true;
        noticeTable.Initialize(list.Count, (i, cell) =>
        {
            var notice = list[i];
            var picture = string.IsNullOrEmpty(notice.imagePath) ? null : new LazyLoad<Sprite>(notice.imagePath, null).Get();
            SetCell(cell, (NoticeType)notice.type, notice.name ?? "", notice.subTitle ?? "", notice.text ?? "", notice.createdAt, picture, first);
            first = false;
        }, false);
        objNoticeBadge.SetActive(false);
        AppSettings.Store.Set(LastIdSetting, _lastNoticeID.ToString(CultureInfo.InvariantCulture));
        AppSettings.Store.Save();
        Client.Scenes.Scene_Lobby.Get()?.InitBadge(2);
        StartRoutine(SellFormInit());
    }

    /// <summary>Fills one notice cell; its heights are measured a frame later, with the others.</summary>
    public void SetCell(SceneObject cell, NoticeType type, string title, string subTitle, string desc, uint date, Sprite? picture, bool open) =>
        _actions.Add(NoticeCards.Fill(cell, _icons, type, title, subTitle, desc, date, false, picture, open));

    /// <summary>Sets the text of <paramref name="child"/> (or of its own "Text" child), hidden when empty.</summary>
    public static RectTransform? SetText(SceneObject obj, string child, string? text)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var target = obj.Find(child);
        var label = target?.GetComponent<Text>() ?? target?.Find("Text")?.GetComponent<Text>();
        return label is null ? null : SetText(label, text);
    }

    /// <summary>Sets a text, hiding its element when the text is empty.</summary>
    public static RectTransform SetText(Text label, string? text)
    {
        ArgumentNullException.ThrowIfNull(label);
        var shown = !string.IsNullOrEmpty(text);
        label.Value = shown ? text! : "";
        label.Owner.SetActive(shown);
        return label.RectTransform;
    }

    /// <summary>Runs an event's action by its first token.</summary>
    public void OnClickEvent(string[] token, string? url, string subTitle)
    {
        ArgumentNullException.ThrowIfNull(token);
        var word = token.Length > 0 ? token[0] : null;
        var argument = token.Length > 1 ? token[1] : null;
        switch (word)
        {
            case "SHOW_ATTENDANCE":
                var days = GameManager.Get().loginResult?.dayContinued ?? 0;
                GameManager.Get().ShowPopup<Popup_EventAttendance>()?.Initialize(new ShowEventAttendance { dayContinued = days });
                break;
            case "SHOW_POPUP":
                if (!string.IsNullOrEmpty(argument))
                    GameManager.Get().ShowPopup(argument);
                break;
            case "SHOW_IMAGE":
                GameManager.Get().ShowPopup<Popup_EventImage>()?.Initialize(url, subTitle, () =>
                {
                    if (!string.IsNullOrEmpty(argument))
                    {
                        GameManager.Get().ShowPopup(argument);
                        OnCancel();
                    }
                });
                break;
            default:
                GameManager.Get().ShowCenterLabel(LocalizerUtility.L(UnknownActionKey), Color.White);
                break;
        }
    }

    /// <summary>
    /// Shows the picture at <paramref name="url"/> on <paramref name="image"/> and sizes the element that holds it to
    /// the picture's proportions: from memory at once, else downloaded and faded in. A failed download hides the
    /// picture's parent and skips <paramref name="loadedAction"/>.
    /// </summary>
    public static System.Collections.IEnumerator WebLoadImageTexture(RawImage image, string? url, Action? loadedAction)
    {
        ArgumentNullException.ThrowIfNull(image);
        var (element, group) = Sized(image);
        if (element is null)
            yield break;
        ITexture? texture;
        if (url is not null && CachedWebImage.TryGetValue(url, out var cached))
        {
            image.Color = Color.White;
            image.Texture = cached;
            texture = cached;
        }
        else
        {
            image.Color = Color.Clear;
            var done = false;
            texture = null;
            TextureManager.Get().LoadImage(url, image, cache: true, callback: t =>
            {
                texture = t;
                done = true;
            });
            while (!done)
                yield return null;
            if (texture is null || !image.IsAlive)
            {
                // The texture loader has logged why.
                if (image.IsAlive)
                    image.Owner.Parent?.SetActive(false);
                yield break;
            }
            Remember(url!, texture);
            image.Texture = texture;
            image.TweenColor(Color.White, 0.33f);
        }
        loadedAction?.Invoke();
        var width = group is null
            ? element.Size.X
            : (group.Owner.GetComponent<RectTransform>()?.Size.X ?? 0f) - group.Padding.Left - group.Padding.Right;
        element.SizeDelta = new System.Numerics.Vector2(width, width / texture.Width * texture.Height);
    }

    // The element sized to the picture: the object right under the nearest vertical layout group, else the image.
    private static (RectTransform? Element, VerticalLayoutGroup? Group) Sized(RawImage image)
    {
        var below = image.Owner;
        for (var o = image.Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<VerticalLayoutGroup>() is { } group)
                return (below.GetComponent<RectTransform>(), group);
            below = o;
        }
        return (image.Owner.GetComponent<RectTransform>(), null);
    }

    private System.Collections.IEnumerator SetEventImage(SceneObject cell, string url, Action loadedAction)
    {
        var raw = new List<RawImage>();
        cell.GetComponentsInChildren(raw, includeInactive: true);
        if (raw.Count == 0)
            yield break;
        var load = WebLoadImageTexture(raw[0], url, loadedAction);
        while (load.MoveNext())
            yield return load.Current;
        if (eventTable.content?.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    private System.Collections.IEnumerator SellFormInit()
    {
        yield return Wait.EndOfFrame;
        foreach (var init in _actions)
            init();
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectRefresh);
    }

    private static List<ResourceItem> PlaceholderPool() =>
        ResourceManager.Get().GetItemsByType(ResourceItem.Type.WEAPON).FindAll(item => item.visible && Utility.CheckDebug(item));

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    private void OnNotices(GetNotices.Result? reply)
    {
        if (reply is not { } result
            || !GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
        {
            OnCancel();
            return;
        }
        // The notice window's "do not show again" stays: it names the newest notice dismissed, so a newer one still shows.
        HandleGetNotices(result);
        objNoticeBadge.SetActive(HasNewNotices());
        tab.onChanged.AddListener(Refresh);
        contents?.SetActive(true);
        _log.Debug("Notices: {0}", result.notices.Count);
    }

    internal static void ResetForTests()
    {
        _notices = [];
        _events = [];
        _lastNoticeID = 0;
        _attendanceWaiting = false;
        _cachedWebImage.Clear();
        _cachedOrder.Clear();
    }

    // A picture kept for the next showing, the oldest let go past the bound (the texture loader keeps its own).
    internal static void Remember(string url, ITexture texture)
    {
        if (_cachedWebImage.TryAdd(url, texture))
            _cachedOrder.Enqueue(url);
        else
            _cachedWebImage[url] = texture;
        while (_cachedWebImage.Count > CachedWebImageCapacity && _cachedOrder.TryDequeue(out var oldest))
            _cachedWebImage.Remove(oldest);
    }

    private sealed partial class EventCell : ListRow<Popup_Event, TNotice>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            bt.OnClick.AddListener(() =>
            {
                var urlToken = (Item.imageURL ?? "").Split(';');
                Window.OnClickEvent((Item.name ?? "").Split(';'), urlToken.Length > 1 ? urlToken[1] : null, Item.subTitle ?? "");
            });
        }

        protected override void Fill(TNotice item) => objNewBadge.SetActive(IsNewBadge((item.name ?? "").Split(';')));
    }
}
