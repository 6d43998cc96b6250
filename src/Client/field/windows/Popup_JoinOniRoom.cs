using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Services;
using Client.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>
/// The wave room's entry: the best wave and time, the start wave quick play offers, the day's chances with the
/// countdown to their refill, and rank or quick play.
/// </summary>
/// <remarks>The content stays hidden until the ranking answer; a failed or missing answer closes the window.</remarks>
public sealed partial class Popup_JoinOniRoom : UIPopup
{
    public const int MapId = 20000;
    public const int TicketItemId = 160001;
    public const int RankingType = 101;

    /// <summary>The best time of a player with no best wave.</summary>
    public const string NoTime = "-";

    /// <summary>The best wave from which quick play opens.</summary>
    public const long QuickPlayWave = 15;

    private ResourceMap? _resMap;
    private long _highWave;

    /// <summary>Asks for the player's best result and fills the window when it comes.</summary>
    public void Initialize()
    {
        contents?.SetActive(false);
        _resMap = ResourceMap.Get(MapId);
        _leftTime.Clock = () => FieldLink.WorldNow;
        _leftTime.TargetTimeAt = NextMidnight(FieldLink.WorldNow);
        _leftTime.SetUpdateAction(seconds =>
        {
            if (seconds > 0)
                return;
            _leftTime.TargetTimeAt = NextMidnight(FieldLink.WorldNow);
            RefreshChances();
        });
        FieldLink.RequestWorld(new GetRankings { type = RankingType, onlyMyRanking = true }, OnRanking, true);
        for (var i = 0; i < _txtDescs.Length; i++)
        {
            var key = string.Format(CultureInfo.InvariantCulture, "Popup_JoinOniRoom_Desc_{0}", i);
            // A missing line is no fault: the table simply has fewer lines than the window has room for.
            var text = LocalizerUtility.LRaw(key, key) ?? key;
            var shown = text.Length > 0 && !string.Equals(text, key, StringComparison.Ordinal);
            _txtDescs[i].Owner.SetActive(shown);
            _txtDescs[i].Value = shown ? text : "";
        }
    }

    /// <summary>Starts a wave room: at once while free chances last, else after a rewarded video.</summary>
    public void OnPlay(bool isRank)
    {
        _btRankPlay.interactable = false;
        var (count, share) = Chances();
        if (share < count)
        {
            Create(isRank);
            return;
        }
        // Off the town no video is offered and nothing answers, and a video declined or not ready earns nothing:
        // either way the button works again rather than staying dead while the window lives.
        var offered = PlatformManager.CanOfferVideoAD(false);
        PlatformManager.ShowVideoAD(rewarded =>
        {
            if (rewarded)
                Create(isRank);
            else if (IsAlive)
                _btRankPlay.interactable = true;
        }, false);
        if (!offered)
            _btRankPlay.interactable = true;
    }

    /// <summary>Shows the wave room's reward table.</summary>
    public void OnRewardInfo() => GameManager.Get().ShowPopup<Popup_ModeRewardInfo>()?.Initialize(_resMap?.mode ?? RoomMode.ONI_ROOM);

    /// <summary>The best wave and seconds of a ranking score: wave × 100,000 + (99,999 − seconds).</summary>
    public static (long Wave, long Seconds) Decode(long score) => (score / 100_000, 99_999 - Math.Min(99_999, score % 100_000));

    /// <summary>The wave quick play starts from after a best of <paramref name="wave"/>: ten below it, on a multiple of five.</summary>
    public static long StartWave(long wave) => Math.Max(1, (wave - 10) - ((wave - 10) % 5));

    /// <summary>Minutes and seconds of <paramref name="seconds"/>, hours dropped.</summary>
    public static string TimerText(long seconds) => string.Format(CultureInfo.CurrentCulture, "{0:D2} : {1:D2}", (seconds / 60) % 60, seconds % 60);

    /// <summary>The free chances left and the chances a day gives, from the ticket's count, its video share and its most.</summary>
    public static (int Free, int Max) FreeChances(int count, int share, int maxCount) =>
        (count <= 0 ? 0 : Math.Max(0, count - share), Math.Max(0, maxCount - share));

    protected override void OnCreate()
    {
        base.OnCreate();
        _btRankPlay.onClick.AddListener(() => OnPlay(true));
        _btQuickPlay.onClick.AddListener(() => OnPlay(false));
        _btReward.onClick.AddListener(OnRewardInfo);
        _btHistory.onClick.AddListener(() => GameManager.Get().ShowPopup<Popup_ModeHistory>());
        _btClose.onClick.AddListener(OnCancel);
    }

    private void OnRanking(GetRankings.Result? result)
    {
        if (!IsAlive)
            return;
        if (result is null || !GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
        {
            OnCancel();
            return;
        }
        contents?.SetActive(true);
        _txtHeader.Value = _resMap?.name ?? "";
        var score = result.myRanking?.score ?? 0;
        var (wave, seconds) = Decode(score);
        _highWave = wave;
        // No wave cleared yet is no best result: no wave 0, and no time beside it.
        _txtHighWave.Value = wave < 1 ? LocalizerUtility.L("Popup_JoinOniRoom_NoBest") : LocalizerUtility.L("Popup_JoinOniRoom_HighWave", wave);
        _txtTimerHeader.Value = LocalizerUtility.L("Popup_JoinOniRoom_Timer");
        _txtTimer.Value = wave < 1 ? NoTime : TimerText(seconds);
        _txtStartWave.Value = score < QuickPlayWave * 100_000
            ? LocalizerUtility.L("Popup_JoinOniRoom_StartWave_Desc")
            : LocalizerUtility.L("Popup_JoinOniRoom_StartWave", (float)StartWave(wave));
        RefreshChances();
    }

    // The window's own refresh: the day's chances, the video marks and which play buttons work.
    private void RefreshChances()
    {
        var ticket = MyPlayer.Get()?.GetItemByDataID(TicketItemId, true, true);
        var (count, share) = Chances();
        var needsVideo = share >= count && count > 0;
        if (ticket is not null)
        {
            var (free, max) = FreeChances(count, share, ResourceItem.Get(TicketItemId)?.maxCount ?? 0);
            _txtTicketCount.Value = LocalizerUtility.L("Popup_JoinOniRoom_Chance", string.Format(CultureInfo.CurrentCulture, "{0}/{1}", free, max));
        }
        ShowIcon(_btRankPlay, ticket is not null && needsVideo);
        ShowIcon(_btQuickPlay, ticket is not null && needsVideo);
        _btRankPlay.interactable = count >= 1;
        _btQuickPlay.interactable = count >= 1 && _highWave >= QuickPlayWave;
        _objBtBlinder.SetActive(ticket is null || count < 1);
    }

    private static void ShowIcon(AnimatedButton button, bool shown) => button.Owner.FindChild("Icon")?.SetActive(shown);

    private static (int Count, int Share) Chances()
    {
        var count = MyPlayer.Get()?.GetItemByDataID(TicketItemId, true, true)?.count ?? 0;
        var share = (int)(ResourceItem.Get(TicketItemId)?.param1.Get(1, 0) ?? 0f);
        return (count, share);
    }

    private void Create(bool isRank)
    {
        if (_resMap is not { } map)
        {
            _btRankPlay.interactable = true;
            return;
        }
        QuickMove.CreateRoom(map, null, true, result =>
        {
            if (result == 0 && IsAlive)
                _btRankPlay.interactable = true;
        }, isRank);
    }

    private static double NextMidnight(double now) => (Math.Floor(now / 86_400d) + 1d) * 86_400d;
}
