/*
 * Fills the lobby panels that depend on the map and on quest progress: the quest guide, the
 * dungeon timer, the wave room's timer and banner, and the raid room's controls. When a map is
 * ready, InitMap calls SetUI to pick the groups by map type, then RefreshMap to fill the matching
 * one; that order matters, because RefreshRaid may hide the group SetUI has just shown. Room,
 * player and death events call RefreshMap again, so a refresh has to bear repeating, and _oldWave
 * keeps a wave from being announced twice. RefreshAch runs apart from this, on the first frame and
 * on achievement events, and reuses its rows through _goGuideAchs.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.UI;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>The guide panel's height folded and unfolded.</summary>
    public const float GuideFoldedHeight = 96f;

    // Unfolded, the panel holds its header and three rows and ends above the buttons that stand under it when the
    // pad is on the right.
    public const float GuideUnfoldedHeight = 290f;

    /// <summary>The name of the wave banner below "Fx_Pen".</summary>
    public const string WaveBannerName = "WaveBanner";

    /// <summary>
    /// The last wave announced. It starts at 0, so a room still at wave 0 shows no banner, and it
    /// is kept only as long as this scene component.
    /// </summary>
    private int _oldWave;
    /// <summary>
    /// Rows stay here between refreshes, so a sub-quest that is still current has its row refilled,
    /// not cloned again.
    /// </summary>
    private readonly Dictionary<int, SceneObject> _goGuideAchs = [];

    /// <summary>The guide rows by achievement id, for the tests.</summary>
    internal IReadOnlyDictionary<int, SceneObject> guideRows => _goGuideAchs;

    /// <summary>The main quest the guide panel shows.</summary>
    public ResourceAchievement? guideMainQuest { get; private set; }

    /// <summary>Shows the panel groups the map type has.</summary>
    public void SetUI(ResourceMap.Type type)
    {
        var room = Room.Get();
        // The "or" patterns bind tighter than &&, so the room test applies to all three map types,
        // not just DEV. Having no room passes; a room in state 1000 hides the guide even in LOBBY.
        var guide = type is ResourceMap.Type.LOBBY or ResourceMap.Type.DUNGEON or ResourceMap.Type.DEV && (room is null || room.state <= 999);
        objGuideGroup?.SetActive(guide);
        objOniGroup?.SetActive(type == ResourceMap.Type.ONI_ROOM);
        objGodGroup?.SetActive(type == ResourceMap.Type.RAID_GOD);
        objTimer?.SetActive(type == ResourceMap.Type.DUNGEON);
    }

    /// <summary>Fills the map panel of the room's map type from the room's record.</summary>
    public void RefreshMap()
    {
        var map = GameContainer.Get()?.resMap;
        if (map is null || Room.Get() is not { troom: { } troom })
            return;
        // Map types without a case, such as LOBBY, have nothing to fill from the room record.
        switch (map.type)
        {
            case ResourceMap.Type.DUNGEON:
                RefreshDungeon(troom);
                break;
            case ResourceMap.Type.ONI_ROOM:
                RefreshWaveRoom(troom, map);
                break;
            case ResourceMap.Type.RAID_GOD:
                RefreshRaid(troom, map);
                break;
        }
    }

    /// <summary>The guide panel: the current main quest and its sub-quests with their progress.</summary>
    public void RefreshAch(bool animated)
    {
        InitBadge(2);
        var me = MyPlayer.Get();
        var quests = new List<ResourceAchievement>();
        foreach (var record in ResourceManager.Get().GetAchievementsByTag(Tag.MAIN_QUEST))
        {
            // Hidden quests and those outside their start and end times drop out here, so they can
            // become neither the main quest nor a sub-quest.
            if (record.visible && Utility.CheckStartUntilAt(record.startAt, record.untilAt, true, true))
                quests.Add(record);
        }
        var main = CurrentMainQuest(quests, me);
        guideMainQuest = main;

        var subs = new List<(ResourceAchievement Record, TAchievement Progress)>();
        if (main is not null)
        {
            foreach (var record in quests)
            {
                // Sub-quests share the main quest's category and group but lack the MAIN tag. One
                // the player has no record of gets a blank progress record with its id, so its row
                // still appears.
                if (!record.ContainsTag(Tag.MAIN) && record.group == main.group && record.category == main.category)
                    subs.Add((record, me?.GetAchievement(record.id) ?? new TAchievement { id = record.id }));
            }
        }
        // Rows of quests that are no longer current go first. The keys are copied because the loop
        // removes entries from the dictionary it walks.
        foreach (var id in _goGuideAchs.Keys.ToArray())
        {
            if (!subs.Exists(s => s.Record.id == id))
            {
                _goGuideAchs[id].Destroy();
                _goGuideAchs.Remove(id);
            }
        }
        foreach (var (record, progress) in subs)
        {
            if (!_goGuideAchs.TryGetValue(record.id, out var row))
            {
                // Without a template no new row can be made, but the title, size and button below
                // are still updated.
                if (prefabGuideItem is null)
                    continue;
                row = Utility.Clone(prefabGuideItem, active: true);
                _goGuideAchs[record.id] = row;
            }
            FillGuideRow(row, record, progress);
        }

        if (panelGuide is not null)
        {
            if (Utility.Get<Text>(panelGuide, "Title") is { } title)
                title.Value = main?.name ?? string.Empty;
            var rect = panelGuide.GetComponent<RectTransform>()!;
            var height = GameManager.Get().guideQuestFolded ? GuideFoldedHeight : GuideUnfoldedHeight;
            // Only the height changes; the width is read back from the panel and kept.
            if (animated)
                rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, height), 0.3f);
            else
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
        if (btGuide is not null)
        {
            // This runs at every refresh, so old listeners must go first: otherwise one click
            // would call OnGuideQuest once per past refresh, with outdated quests among them.
            btGuide.OnClick.RemoveAllListeners();
            var category = main?.category ?? 0;
            var group = main?.group ?? 0;
            btGuide.OnClick.AddListener(() => OnGuideQuest(category, group));
        }
        if (imgGuideToggle is not null && spriteGuideToggle.Length >= 2)
            imgGuideToggle.Sprite = spriteGuideToggle[GameManager.Get().guideQuestFolded ? 1 : 0];
    }

    /// <summary>The text of a guide row's state: complete, in progress, or a count of the goal.</summary>
    public static string GuideState(int param1, int goal)
    {
        // Completion is tested before the single-step case, so 1 of 1 reads "Complete" and 0 of 1
        // reads "Progress". A goal of 10 with 3 done gives a red 3 followed by /10.
        if (param1 == goal)
            return "<color=#ffdd51>" + LocalizerUtility.L("Complete") + "</color>";
        if (goal == 1)
            return "<color=#ff0000>" + LocalizerUtility.L("Progress") + "</color>";
        return string.Format(CultureInfo.InvariantCulture, "<color=#ff0000>{0}</color>/{1}", param1, goal);
    }

    // The first main quest, by category and group, whose reward is not taken yet; the last one when all are.
    private static ResourceAchievement? CurrentMainQuest(List<ResourceAchievement> quests, MyPlayer? me)
    {
        // The record with id 0 is the fallback when no main quest passed the filter.
        var main = ResourceAchievement.Get(0);
        // Category outweighs group in the sort key while groups stay below 1000: category 1, group
        // 20 gives 1020 and comes before category 2, group 1 at 2001.
        var mains = quests.Where(q => q.ContainsTag(Tag.MAIN)).OrderBy(q => (q.category * 1000) + q.group);
        foreach (var record in mains)
        {
            main = record;
            // Stops at the first quest with no held record or with a state of 100 or less; a state
            // of 101 moves on to the next. With no player loaded, the first quest is chosen.
            if (me?.GetAchievement(record.id) is not { } held || held.state <= 100)
                break;
        }
        return main;
    }

    private static void FillGuideRow(SceneObject row, ResourceAchievement record, TAchievement progress)
    {
        if (Utility.Get<Text>(row, "Name") is { } name)
            name.Value = record.desc ?? string.Empty;
        if (Utility.Get<Text>(row, "State") is { } state)
            state.Value = GuideState(progress.param1, record.completeParam1);
    }

    private void RefreshDungeon(TRoom troom)
    {
        if (objTimer is null || Utility.Get<TextTimeLeft>(objTimer, "LeftTime") is not { } left)
            return;
        left.TargetTimeAt = troom.timerUntilAt;
        // The callback decides visibility from the seconds left: above 0 shows the timer, 0 or
        // less hides it.
        left.SetUpdateAction(seconds => objTimer.SetActive(seconds > 0));
    }

    private void RefreshWaveRoom(TRoom troom, ResourceMap map)
    {
        if (objOniGroup is null)
            return;
        if (Utility.Get<TextTimeLeft>(objOniGroup, "Timer") is { } timer)
        {
            if (troom.timerUntilAt > 0)
                timer.isEndText = true;
            timer.TargetTimeAt = troom.timerUntilAt;
            if (troom.state == RoomState.ENDED)
                timer.text = null;
        }
        // Other room events land here too, so an unchanged wave must stop before the effects or
        // the banner would replay. A wave past the map's last is ignored: with maxWave 10, wave 11
        // leaves the label at 10.
        if (troom.wave == _oldWave || troom.wave > map.maxWave)
            return;
        if (Utility.Get<Text>(objOniGroup, "Wave") is { } wave)
            wave.Value = LocalizerUtility.L("Wave", troom.wave);
        // A return to wave 0 updates the label without this effect.
        if (troom.wave != 0)
            GameManager.Get().PlayFX("in_Banner");
        if (Utility.Get(objOniGroup, "Fx_Pen") is { } pen)
        {
            pen.GetComponentInChildren<Engine.Animation.ParticleEffect>()?.Play();
            if (Utility.Get(pen, WaveBannerName)?.GetComponent<CanvasGroup>() is { } banner)
            {
                // A fade left from the previous wave must end first, or it would dim and hide the
                // new banner early. The new one stays 2.5 seconds, fades for 0.5, and is switched
                // off after 3.
                Tweening.Kill(banner);
                banner.Owner.SetActive(true);
                banner.Alpha = 1f;
                banner.TweenAlpha(0f, 0.5f).SetDelay(2.5f).OnCompleted(() => banner.Owner.SetActive(false));
                if (banner.Owner.GetComponent<RectTransform>() is { } rect)
                {
                    // The full width is read before it is set to zero, since it is the target the
                    // banner grows to.
                    var width = rect.SizeDelta.X;
                    rect.SizeDelta = rect.SizeDelta with { X = 0f };
                    rect.TweenWidth(width, 1f);
                }
                if (banner.Owner.GetComponentInChildren<Text>() is { } number)
                    number.Value = troom.wave.ToString(CultureInfo.CurrentCulture);
            }
        }
        // Recorded even when the label or banner is missing, so the wave counts as handled.
        _oldWave = troom.wave;
    }

    private void RefreshRaid(TRoom troom, ResourceMap map)
    {
        if (objGodGroup is null)
            return;
        var state = troom.state;
        var master = troom.masterPlayerID == MyPlayer.Get()?.id;
        // The stages before the fight, in which the privacy switch and the master's buttons are
        // shown.
        var early = state is RoomState.IDLE or RoomState.FINAL_READY;
        SetText(objGodGroup, "Map", map.name ?? string.Empty);
        var masterName = troom.players.FirstOrDefault(p => p.id == troom.masterPlayerID)?.@public?.name;
        // A player chose this name, so it is escaped to keep markup in it from being read as rich
        // text.
        SetText(objGodGroup, "RoomMaster", masterName is null ? string.Empty : LocalizerUtility.L("Room_Master", RichText.Escape(masterName)));
        SetText(objGodGroup, "Players", LocalizerUtility.L("Room_Players", troom.players.Count, troom.maxPlayers));
        var privacy = Utility.Get<Toggle>(objGodGroup, "Private");
        // Listeners go before the switch takes the server's value, and the value is set without
        // notifying, so a refresh never sends an EditRoom request itself. Only the master gets a
        // listener back below.
        privacy?.OnValueChanged.RemoveAllListeners();
        privacy?.SetIsOnWithoutNotify(troom.isPrivate);
        var start = Utility.Get<AnimatedButton>(objGodGroup, "Start");
        var invite = Utility.Get<AnimatedButton>(objGodGroup, "Invite");
        var next = Utility.Get<AnimatedButton>(objGodGroup, "NextTarget");
        var exit = Utility.Get<AnimatedButton>(objGodGroup, "Exit");
        if (master)
        {
            if (start is not null)
            {
                // In FINAL_READY the button is visible to the master but cannot be pressed; IDLE
                // and ENDED allow a start.
                start.interactable = state is RoomState.IDLE or RoomState.ENDED;
                start.SetListener(OnPlay, true);
            }
            privacy?.OnValueChanged.AddListener(value => EditPrivacy(privacy, troom.name, value));
            if (invite is not null)
            {
                invite.interactable = state == RoomState.IDLE;
                // The online friends with their invite buttons; inviting starts nothing, only Start does.
                invite.SetListener(
                    () =>
                    {
                        PlayClick();
                        GameManager.Get().ShowPopup<Client.Social.Popup_PlayerInvite>();
                    },
                    true);
            }
        }
        if (privacy is not null)
            privacy.Interactable = master;
        var dead = MyPlayerUnit.Get()?.tunit?.dead == true;
        if (next is not null)
        {
            next.Owner.SetActive(state == RoomState.PLAYING && dead);
            next.SetListener(OnNextTarget, true);
        }
        exit?.SetListener(OnExit, true);
        exit?.Owner.SetActive(state == RoomState.IDLE);
        privacy?.Owner.SetActive(early);
        start?.Owner.SetActive(master && (early || state == RoomState.ENDED));
        invite?.Owner.SetActive(master && early);
        // During the fight the panel would cover the player and the boss: it goes, but for the watch button of a
        // fallen player, which stands alone on no backdrop.
        var fighting = RoomState.IsStarted(state);
        Utility.Search(objGodGroup, "Info")?.SetActive(!fighting);
        if (objGodGroup.GetComponent<Image>() is { } backdrop)
            backdrop.Enabled = !fighting;
        // Before and after the fight the group is shown; during it, only to a fallen player while
        // the state is PLAYING. This overrides what SetUI chose.
        objGodGroup.SetActive(!fighting || (state == RoomState.PLAYING && dead));
        Engine.UI.Layout.LayoutRebuilder.MarkLayoutForRebuild();
    }

    // The master's privacy switch: sent to the Edge server; the switch waits for the answer either way.
    private static void EditPrivacy(Toggle privacy, string? roomName, bool value)
    {
        // Locked until the reply, so a second change cannot be sent while the first is pending.
        privacy.Interactable = false;
        EdgeClient.Get().Request(new EditRoom { name = roomName ?? string.Empty, isPrivate = value },
            reply =>
            {
                if (reply is { } result)
                    GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true);
                // The scene may have been reloaded before the reply came, so the switch is touched
                // only if it still exists. It unlocks even when the reply is null.
                if (privacy.IsAlive)
                    privacy.Interactable = true;
            },
            false);
    }

    private static void SetText(SceneObject root, string name, string value)
    {
        if (Utility.Get<Text>(root, name) is { } text)
            text.Value = value;
    }
}
