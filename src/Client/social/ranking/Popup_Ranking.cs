using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Social.Ranking;

/// <summary>
/// The ranking window: the battle-power, wave-room and weekly rankings on tabs, each list with the player's own row
/// below; a row opens the player's profile and the weekly tab opens its reward table.
/// </summary>
public sealed partial class Popup_Ranking : UIPopup
{
    public const int PAGE_POWER = 0;
    public const int PAGE_ONI_ROOM = 1;
    public const int PAGE_WEEKLY = 2;

    /// <summary>The ranking type of the battle-power list.</summary>
    public const int PowerType = (int)RankingIDs.PLAYER_POWER;

    /// <summary>The ranking type of the wave-room list.</summary>
    public const int OniRoomType = (int)RankingIDs.MODE_ONI_ROOM_HIGHEST;

    /// <summary>A weekly ranking of this type shows the power panel in its rows.</summary>
    public const int PowerPanelType = (int)RankingIDs.PLAYER_POWER_DIFF;

    private const int WaveFactor = 100_000;
    private const int TimeBase = 99_999;

    private bool _powerRefreshed;
    private bool _oniRoomRefreshed;
    private bool _weeklyRefreshed;
    private ResourceItem? _resItemWeekly;
    private List<TRanking> _powerRows = [];
    private List<TRanking> _oniRoomRows = [];
    private List<TRanking> _weeklyRows = [];

    /// <summary>The current weekly ranking's record, or none.</summary>
    public ResourceItem? resItemWeekly => _resItemWeekly;

    /// <summary>Re-reads the ranking records, shows the tabs that have one and asks for the selected tab.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var records = ResourceManager.Get().GetItemsByType(ResourceItem.Type.RANKING);
        SetTabShown(PAGE_POWER, records.Exists(r => r.visible && r.rankingID == PowerType));
        SetTabShown(PAGE_ONI_ROOM, records.Exists(r => r.visible && r.rankingID == OniRoomType));
        _resItemWeekly = records.Find(r => r.visible && r.ContainsTag(Tag.WEEKLY) && Utility.CheckStartUntilAt(r, true, true));
        SetTabShown(PAGE_WEEKLY, _resItemWeekly is not null);
        if (_resItemWeekly is not null)
            txtTitleWeekly.Value = _resItemWeekly.name ?? "";
        switch (tab.selected)
        {
            case PAGE_POWER:
                RefreshPowerRanking();
                break;
            case PAGE_ONI_ROOM:
                RefreshOniRoom();
                break;
            case PAGE_WEEKLY:
                RefreshWeekly();
                break;
        }
    }

    public void RefreshPowerRanking() =>
        Request(new GetRankings { type = PowerType }, _powerRefreshed, tablePower, cellMyPlayerPower, result =>
        {
            _powerRows = [.. result.rankings];
            var mine = OwnRecord(result, false);
            var details = mine.player!.details ??= new TPlayerDetails();
            details.power = MyPower();
            _powerRefreshed = true;
            tablePower.Initialize(_powerRows.Count, (i, cell) => RefreshCellPowerRanking(cell, i + 1, _powerRows[i]), null);
            RefreshCellPowerRanking(cellMyPlayerPower, result.myRank, mine);
        });

    public void RefreshOniRoom() =>
        Request(new GetRankings { type = OniRoomType }, _oniRoomRefreshed, tableOniRoom, cellMyPlayerOniRoom, result =>
        {
            _oniRoomRows = [.. result.rankings];
            var mine = OwnRecord(result, true);
            _oniRoomRefreshed = true;
            tableOniRoom.Initialize(_oniRoomRows.Count, (i, cell) => RefreshCellOniRoom(cell, i + 1, _oniRoomRows[i]), null);
            RefreshCellOniRoom(cellMyPlayerOniRoom, result.myRank, mine);
        });

    public void RefreshWeekly()
    {
        if (_resItemWeekly is not { } record)
            return;
        txtTypeWeekly.Value = record.desc ?? "";
        var end = WeekEnd(WorldClock.Now, record.startAt);
        var endSeconds = (end - DateTime.UnixEpoch).TotalSeconds;
        txtUntilAtWeekly.Owner.SetActive(endSeconds > 0);
        if (endSeconds > 0)
        {
            txtUntilAtWeekly.Clock = static () => (WorldClock.Now - DateTime.UnixEpoch).TotalSeconds;
            txtUntilAtWeekly.TargetTimeAt = endSeconds;
            txtUntilAtWeekly.SetEndAction(Refresh);
        }
        btInfoWeekly.SetListener(() =>
        {
            PlayClick();
            GameManager.Get().ShowPopup<Popup_RankRewardInfo>()?.Initialize(record.id);
        }, true);
        Request(new GetRankings { type = record.rankingID, weekly = true }, _weeklyRefreshed, tableWeekly, cellMyPlayerWeekly, result =>
        {
            _weeklyRows = [.. result.rankings];
            var mine = OwnRecord(result, true);
            _weeklyRefreshed = true;
            tableWeekly.Initialize(_weeklyRows.Count, (i, cell) => RefreshCellWeekly(cell, i + 1, _weeklyRows[i], record), null);
            RefreshCellWeekly(cellMyPlayerWeekly, result.myRank, mine, record);
        });
    }

    public static void RefreshCellPowerRanking(SceneObject cell, int rank, TRanking ranking)
    {
        if (Fill(cell, rank, ranking) is not { } row)
            return;
        var details = ranking.player?.details;
        if (row.txtDesc is { } desc)
            desc.Value = details?.introduction ?? "";
        row.txtPower.Value = Utility.ToUnitString(details?.power ?? 0, 2);
    }

    public static void RefreshCellOniRoom(SceneObject cell, int rank, TRanking ranking)
    {
        if (Fill(cell, rank, ranking) is not { } row)
            return;
        row.txtPower.Value = Utility.ToUnitString(ranking.player?.details?.power ?? 0, 2);
        var (wave, time) = WaveTexts(rank, ranking.score);
        if (row.txtWave is { } waveText)
            waveText.Value = wave;
        if (row.txtTime is { } timeText)
            timeText.Value = time;
    }

    public static void RefreshCellWeekly(SceneObject cell, int rank, TRanking ranking, ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Fill(cell, rank, ranking) is not { } row)
            return;
        row.powerPanel?.SetActive(item.rankingID == PowerPanelType);
        row.txtPower.Value = Utility.ToUnitString(ranking.player?.details?.prevMaxPower ?? 0, 2);
        if (row.txtType is { } type)
            type.Value = item.shortDesc ?? "";
        if (row.txtValue is { } value)
            value.Value = WeeklyValue(ranking.score);
    }

    /// <summary>The rank text of a row: "-" when unranked, else the rank.</summary>
    public static string RankText(int rank) => rank < 1 ? "-" : rank.ToString(CultureInfo.CurrentCulture);

    /// <summary>Which badge a rank shows: 1, 2 or 3 for the first places, 4 for every other rank.</summary>
    public static int BadgeOf(int rank) => rank is >= 1 and <= 3 ? rank : 4;

    /// <summary>The wave and time texts of a wave-room score: the wave above 100,000, the seconds under it.</summary>
    public static (string Wave, string Time) WaveTexts(int rank, long score)
    {
        if (rank < 1)
            return ("-", "-");
        var wave = MathF.Floor(score / (float)WaveFactor);
        var seconds = (int)(TimeBase - (score % WaveFactor));
        return (LocalizerUtility.L("Popup_Ranking_Wave", wave), Utility.BeautyTimeHHMMSS(seconds, 2));
    }

    /// <summary>A weekly score as a row shows it: "0" up to nothing gained, else "+" and the score in units.</summary>
    public static string WeeklyValue(long score) => score <= 0 ? "0" : "+" + Utility.ToUnitString(score, 2);

    /// <summary>The end of the ranking week holding <paramref name="now"/>: 00:00 of the week's first day, plus 7 days.</summary>
    /// <remarks>The week starts on the weekday of <paramref name="startAt"/>, Monday without it.</remarks>
    public static DateTime WeekEnd(DateTime now, DateTime? startAt) =>
        DateManager.StartOfWeek(now, startAt?.DayOfWeek ?? DayOfWeek.Monday).AddDays(7);

    protected override void OnCreate()
    {
        base.OnCreate();
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        tab.onChanged.RemoveAllListeners();
        tab.onChanged.AddListener(Refresh);
        Refresh();
    }

    private void SetTabShown(int page, bool shown)
    {
        if (page < tab.animatedButtons.Length && tab.animatedButtons[page] is { } button)
            button.Owner.SetActive(shown);
    }

    // The list and own row stay hidden until the tab's first answer; later answers replace them without the loading window.
    private void Request(GetRankings request, bool answered, UITableView list, SceneObject ownRow, Action<GetRankings.Result> show)
    {
        if (!answered)
        {
            list.Owner.SetActive(false);
            ownRow.SetActive(false);
        }
        SocialLinks.Current.SendWorld(request, reply =>
        {
            if (!IsAlive || !SocialPackets.Succeeded<GetRankings.Result>(reply, r => (r.status, r.message)))
                return;
            list.Owner.SetActive(true);
            ownRow.SetActive(true);
            show(reply!);
        }, !answered);
    }

    // The player's own record, or one made from the signed-in player when the answer has none.
    private static TRanking OwnRecord(GetRankings.Result result, bool withScore)
    {
        var mine = result.myRanking;
        if (mine is null)
        {
            mine = new TRanking { clan = new TClanStub(), exp = 0, level = 0, name = "", player = MyPlayer.Get()?.tplayer ?? new TPlayer() };
            if (withScore)
                mine.score = 0;
        }
        mine.player ??= MyPlayer.Get()?.tplayer ?? new TPlayer();
        mine.player.details ??= new TPlayerDetails { power = MyPower() };
        return mine;
    }

    private static long MyPower() => (long)(MyPlayer.Get()?.stats.power ?? 0f);

    // The part every list shares: badge, rank, name, picture, level and the click to the profile.
    private static RankingRow? Fill(SceneObject cell, int rank, TRanking ranking)
    {
        if (cell.GetComponent<RankingRow>() is not { } row)
            return null;
        var badge = BadgeOf(rank);
        for (var i = 0; i < row.badges.Length; i++)
            row.badges[i].SetActive(i + 1 == badge);
        row.txtRank.Value = RankText(rank);
        var info = ranking.player?.@public;
        row.txtName.Value = info?.name ?? "";
        row.icon.Sprite = SocialArt.Avatar(ranking.player);
        row.txtLevel.Value = "Lv. " + (info?.level ?? 0).ToString(CultureInfo.CurrentCulture);
        var playerId = ranking.player?.id ?? 0;
        row.button.SetListener(() =>
        {
            PlayClick();
            GameManager.Get().ShowPopup<Popup_PlayerInfo>()?.Initialize(playerId, true);
        }, true);
        return row;
    }
}
