using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Social;
using Client.UI;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Resources;
using Engine.Routines;
using Engine.Settings;
using Engine.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>
/// The notice window: the World server's notices as cards that fold open. Shown by itself at most once a run, and
/// only when a notice newer than the one the player ticked away exists; opened on demand it always lists them.
/// </summary>
/// <remarks>Main thread, the static included.</remarks>
public sealed partial class Popup_Notice : UIPopup
{
    private static readonly Logger _log = Log.For("ui.events");
    private static bool _shown;

    private readonly List<Action> _actions = [];
    private readonly List<(ResourceItem Data, TItem Item)> _noticeItems = [];
    private bool _isForce;
    private bool _isDoNotShowAgain;
    private long _lastId = -1;
    private bool _openNext;

    static Popup_Notice() => Managers.Register(ResetShownForTests);

    /// <summary>The "do not show again" memory, shared with the events window, which deletes it after each fetch.</summary>
    public static StringSetting DoNotShowAgain => Popup_Event.NoticeDoNotShowAgain;

    /// <summary>Whether the automatic showing has happened in this run.</summary>
    public static bool shown => _shown;

    /// <summary>Whether the tick is set.</summary>
    public bool isDoNotShowAgain => _isDoNotShowAgain;

    /// <summary>
    /// The automatic showing with a notice list fetched already (the lobby's start-up fetch): opens the window
    /// only when it would stay open, and spends the run's one showing either way.
    /// </summary>
    public static void ShowOnStart(GetNotices.Result notices)
    {
        ArgumentNullException.ThrowIfNull(notices);
        if (_shown)
            return;
        _shown = true;
        if (Notices(notices).Count == 0 || Stored() >= MaxId(notices))
            return;
        GameManager.Get().ShowPopup<Popup_Notice>()?.Fill(notices, false);
    }

    /// <summary>Lists the notices; <paramref name="isForce"/> false is the automatic showing, at most once a run.</summary>
    public void Initialize(bool isForce)
    {
        if (!isForce)
        {
            if (_shown)
            {
                Hide();
                return;
            }
            _shown = true;
        }
        _isForce = isForce;
        contents?.SetActive(false);
        _actions.Clear();
        _openNext = true;
        AddNoticeItems();
        SocialLinks.Current.SendWorld(new GetNotices(), OnNotices, true);
    }

    /// <summary>Whether <paramref name="id"/> is newer than the dismissed notice; also sets the tick and the id stored at closing.</summary>
    public bool CheckNewNotice(long id)
    {
        var stored = Stored();
        SetTick(stored != -1);
        var isNew = stored < id;
        _lastId = isNew ? id : stored;
        return isNew;
    }

    /// <summary>The tick: flips "do not show again".</summary>
    public void OnShowAgain()
    {
        PlayClick();
        SetTick(!_isDoNotShowAgain);
    }

    /// <summary>Closing by the back key or the close button stores the tick: the newest id, or "-1".</summary>
    public override void OnCancel()
    {
        base.OnCancel();
        var store = AppSettings.Store;
        store.Set(DoNotShowAgain, _isDoNotShowAgain ? _lastId.ToString(CultureInfo.InvariantCulture) : "-1");
        store.Save();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        contents?.SetActive(false);
        btClose.onClick.AddListener(OnCancel);
        btShowAgain.onClick.AddListener(OnShowAgain);
    }

    internal static void ResetShownForTests() => _shown = false;

    private static long Stored() =>
        long.TryParse(AppSettings.Store.Get(DoNotShowAgain), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) ? stored : -1;

    private static long MaxId(GetNotices.Result notices)
    {
        long max = 0;
        foreach (var notice in Notices(notices))
            max = Math.Max(max, notice.id);
        return max;
    }

    // The server's entries of the event kind are the events window's banners (their name is an action, not a
    // title); this window lists the notices.
    private static List<TNotice> Notices(GetNotices.Result result) =>
        result.notices.FindAll(n => n.type != (int)Popup_Event.NoticeType.EVENT);

    private void SetTick(bool on)
    {
        _isDoNotShowAgain = on;
        checkObj.SetActive(on);
    }

    // The notice items the player holds and that still run: event cards counting down to their end, placed before the server's notices.
    private void AddNoticeItems()
    {
        _noticeItems.Clear();
        if (MyPlayer.Get() is not { } me)
            return;
        var now = Utility.GetTime();
        foreach (var data in ResourceManager.Get().GetItemsByType(ResourceItem.Type.NOTICE))
        {
            if (data.visible && me.GetItemByDataID(data.id, true, true) is { } item && item.untilAt - now > 0)
                _noticeItems.Add((data, item));
        }
    }

    private void OnNotices(GetNotices.Result? reply) => Fill(reply, _isForce);

    private void Fill(GetNotices.Result? result, bool isForce)
    {
        HideLoading();
        if (!IsAlive)
            return;
        _isForce = isForce;
        if (result is null || Notices(result).Count == 0)
        {
            Hide();
            if (isForce)
                GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L(Popup_Event.NoNoticeKey), null, 0, 0, 0f);
            return;
        }
        if (!CheckNewNotice(MaxId(result)) && !isForce)
        {
            Hide();
            return;
        }
        var items = _noticeItems;
        var notices = Notices(result);
        table.Initialize(items.Count + notices.Count, (i, cell) =>
        {
            if (i < items.Count)
            {
                var (data, item) = items[i];
                AddCard(cell, Popup_Event.NoticeType.EVENT, data.name ?? "", data.shortDesc ?? "", data.desc ?? "", item.count != 0 ? item.untilAt : 0, true, data.sprite?.Get());
                return;
            }
            var notice = notices[i - items.Count];
            AddCard(cell, (Popup_Event.NoticeType)notice.type, notice.name ?? "", notice.subTitle ?? "", notice.text ?? "", notice.createdAt, false, Picture(notice.imagePath));
        }, true);
        StartRoutine(RunDeferred());
    }

    private void AddCard(Engine.Objects.SceneObject cell, Popup_Event.NoticeType type, string title, string subTitle, string desc, uint date, bool isLeftTime, Sprite? picture)
    {
        // The card's texts are plain (no markup), so the server's words show as they are.
        _actions.Add(NoticeCards.Fill(cell, _icons, type, title, subTitle, desc, date, isLeftTime, picture, _openNext));
        _openNext = false;
    }

    // A card picture is a content asset named by the server: only a name that stays inside the content is loaded.
    private static Sprite? Picture(string? imagePath)
    {
        if (string.IsNullOrEmpty(imagePath))
            return null;
        if (!ResourceName.IsSafePath(imagePath))
        {
            _log.Warning("Notice picture name refused: {0}", imagePath);
            return null;
        }
        return new LazyLoad<Sprite>(imagePath, null).Get();
    }

    private System.Collections.IEnumerator RunDeferred()
    {
        yield return Wait.EndOfFrame;
        foreach (var step in _actions)
            step();
        contents?.SetActive(true);
    }
}
