/*
 * Runs the guide-quest window. Initialize stores the guide line and calls Refresh, which picks a
 * chapter, gathers its sub-quests, sets the arrows and passes the records to SetMain and SetCell.
 * A press on a GuideCell goes to GetReward, which claims, shows the reward and calls Refresh again
 * once that reward window closes. _level, _category and _navigatorOn carry the view between these
 * calls, so Refresh sets them before SetMain reads them. While the tutorial stands at
 * TutorialStep, the same path also moves the lesson's cursor and ends the lesson.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Scenes;
using Client.Shop;
using Client.UI;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>
/// The guide-quest window: one chapter of a guide line, with its main quest's bar and chapter reward, its
/// sub-quests to claim, and arrows to the neighbouring chapters that pulse while a reward waits there.
/// </summary>
public sealed partial class Popup_GuideQuest : UIPopup
{
    /// <summary>The tutorial step at which the window walks the player through the chapter reward.</summary>
    public const int TutorialStep = 303;

    internal static readonly Color ArrowRest = new(0.6f, 0.7f, 0.61f, 1f);
    internal static readonly Color ArrowPulse = new(0f, 1f, 0.83f, 1f);

    /// <summary>
    /// One handle per arrow, so a repeated Refresh can tell a running pulse from none; null while
    /// the arrow rests.
    /// </summary>
    private Tween? _btLeftTweener;
    private Tween? _btRightTweener;
    /// <summary>
    /// Stays 0 until the first Refresh finds a chapter. Refresh compares it with the new chapter to
    /// decide whether the bar glides or jumps.
    /// </summary>
    private int _level;
    private int _category;
    /// <summary>
    /// True when the line has more than one chapter; decides between the plain header and the
    /// chapter title with arrows.
    /// </summary>
    private bool _navigatorOn;

    /// <summary>The chapter shown.</summary>
    public int level => _level;

    /// <summary>The guide line shown.</summary>
    public int category => _category;

    /// <summary>The sub-quest cells in use, for the tests.</summary>
    internal IReadOnlyList<SceneObject> cells => uiTableSet.cellObjects;

    /// <summary>Shows chapter <paramref name="group"/> of line <paramref name="category"/>; a chapter below 1 picks the first not yet taken.</summary>
    public void Initialize(int category, int group)
    {
        // The guide lesson hands over the first chapter's reward, whichever way the window was opened.
        if (Tutorial_Lobby.step == TutorialStep)
            (category, group) = (1, 1);
        // Has to come before Refresh, which reads the line from this field.
        _category = category;
        Refresh(group);
    }

    /// <summary>"category,chapter", as the lobby and the tutorial open the window by name.</summary>
    public override void InitializeUsingToken(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var parts = token.Split(',');
        Initialize(Number(parts, 0, 1), Number(parts, 1, 0));
    }

    /// <summary>
    /// Shows a chapter of the current line. From 1 up, level asks for that group; below 1 it asks
    /// for the first chapter not taken. The parameter is then overwritten with the group actually
    /// chosen.
    /// </summary>
    public void Refresh(int level)
    {
        var me = MyPlayer.Get();
        var guides = Guides(_category);
        // The quests tagged MAIN are the chapters, one window page each; the rest of the line are
        // sub-quests tied to them by group.
        var chapters = guides.FindAll(g => g.ContainsTag(Tag.MAIN));
        _navigatorOn = chapters.Count > 1;
        // A line with no chapters leaves the widgets, _level and the arrows as they were.
        if (chapters.Count == 0)
            return;

        TAchievement? main = null;
        foreach (var chapter in chapters)
        {
            // With chapters 1, 2, 3 and the first one taken, level 0 skips 1 and settles on 2.
            // Level 3 skips 1 and 2 and takes 3, whether or not it was taken.
            if (level >= 1 && chapter.group != level)
                continue;
            var record = me?.GetAchievement(chapter.id);
            if (level < 1 && AchievementRules.IsTaken(record))
                continue;
            main = record ?? Placeholder(chapter.id);
            level = chapter.group;
            break;
        }
        // Reached when the requested group doesn't exist or, for level below 1, when every chapter
        // is taken; the last chapter is shown.
        if (main is null)
        {
            var last = chapters[^1];
            main = me?.GetAchievement(last.id) ?? Placeholder(last.id);
            level = last.group;
        }
        var subs = new List<TAchievement>();
        foreach (var guide in guides)
        {
            // Quests the player has no record of are still listed, with no progress.
            if (!guide.ContainsTag(Tag.MAIN) && guide.group == level)
                subs.Add(me?.GetAchievement(guide.id) ?? Placeholder(guide.id));
        }
        // Kept before _level is overwritten. Showing the same chapter again, as after a claim,
        // lets the bar glide to its value; a change of chapter sets it at once.
        var previous = _level;
        _level = level;

        // A copy that isn't assigned again, for the lambdas below to capture.
        var chosen = level;
        // Looks at all earlier chapters, not just the next one, and at main and sub-quests alike,
        // so a reward several pages away also makes the arrow pulse.
        Pulse(btLeft, ref _btLeftTweener, guides.Exists(g => g.group < chosen && AchievementRules.IsClaimable(me?.GetAchievement(g.id))));
        Pulse(btRight, ref _btRightTweener, guides.Exists(g => g.group > chosen && AchievementRules.IsClaimable(me?.GetAchievement(g.id))));
        var lesson = Tutorial_Lobby.step == TutorialStep;
        // Hidden on chapter 1, where a step of -1 would give 0 and ask Refresh for the first
        // chapter not taken. During the lesson both arrows stay hidden.
        btLeft.Owner.SetActive(_navigatorOn && !lesson && level > 1);
        // Compares a group number with a count, so it relies on groups running 1, 2, 3 without
        // gaps: with 4 chapters the arrow goes away at group 4.
        btRight.Owner.SetActive(_navigatorOn && !lesson && level < chapters.Count);
        // Reads _navigatorOn and _level, so both must be up to date by now.
        SetMain(main, previous == level);
        SetCell(subs);
        // Nothing left to take here (the player took it all before the lesson asked): the window lets go.
        if (Tutorial_Lobby.step == TutorialStep && !AchievementRules.IsClaimable(main) && !subs.Exists(AchievementRules.IsClaimable))
            Tutorial_Lobby.ReleaseLesson(this, btClose.Owner, TutorialStep + 1);
    }

    /// <summary>Moves <paramref name="step"/> chapters on; the arrows call it with -1 and 1.</summary>
    public void OnButton(int step) => Refresh(step + _level);

    public void SetMain(TAchievement ach, bool isAnimation)
    {
        ArgumentNullException.ThrowIfNull(ach);
        // The id must exist in the resource data; there is no branch for a missing quest.
        var res = ResourceAchievement.Get(ach.id)!;
        var reward = res.addItems.Count > 0 ? ResourceItem.Get(res.addItems[0].id) : null;
        txtHeaderTitle.Owner.SetActive(!_navigatorOn);
        txtGuideTitle.Owner.SetActive(_navigatorOn);
        txtGuideLevel.Owner.SetActive(_navigatorOn);
        if (_navigatorOn)
        {
            txtGuideTitle.Value = res.name ?? "";
            txtGuideLevel.Value = LocalizerUtility.L("Popup_GuideQuest_Chapter", _level);
        }
        else
        {
            txtHeaderTitle.Value = res.name ?? "";
        }
        // Without a reward the button is hidden and the rest skipped. That also keeps Fill from
        // running, which reads the first reward entry without testing for one.
        if (reward is null)
        {
            btMainReward.Owner.SetActive(false);
            return;
        }
        btMainReward.Owner.SetActive(true);
        txtRewardName.Value = reward.name ?? "";
        imgRewardIcon.Sprite = reward.sprite;
        _mainReward.Show(ach);
        var completed = _mainReward.objCompleted;

        // Stops a glide still running from the previous call, which would otherwise go on writing
        // over the new value.
        Tweening.Kill(guideQuestBar);
        var ratio = AchievementRules.Ratio(ach.param1, res.completeParam1);
        if (isAnimation)
            guideQuestBar.TweenValue(ratio, 0.5f).SetEase(Ease.InSine);
        else
            guideQuestBar.Value = ratio;
        _txtGuideQuestBar.Value = AchievementRules.ProgressText(ach.param1, res.completeParam1);

        // The rest belongs to the lesson, and needs a cursor to move.
        if (Tutorial_Lobby.step != TutorialStep || Tutorial_Lobby.Get()?.cursor is not { } cursor)
            return;
        // While the reward waits, the cursor points at its glow. Once it has been taken, the
        // cursor is hidden and the lesson released to the next step, 304.
        if (AchievementRules.IsClaimable(ach))
        {
            cursor.Show(completed, null, false);
        }
        else if (ach.state == ResourceAchievement.State.GOT_REWARD)
        {
            UICursor.Hide(completed);
            Tutorial_Lobby.ReleaseLesson(this, btClose.Owner, TutorialStep + 1);
        }
    }

    public void SetCell(List<TAchievement> achs)
    {
        ArgumentNullException.ThrowIfNull(achs);
        // True when no sub-quest is claimable right now, which includes unfinished quests and an
        // empty list, not just rewards already taken.
        var allGotRewarded = !achs.Exists(AchievementRules.IsClaimable);
        // Shared by the fill calls below, so that the cursor goes to the first claimable cell
        // alone.
        var handShown = false;
        uiTableSet.Initialize(achs.Count, (i, cell) =>
        {
            var rec = achs[i];
            var row = cell.GetComponent<GuideCell>()!;
            row.Show(rec);
            var completed = row.objCompleted;
            if (Tutorial_Lobby.step == TutorialStep)
            {
                if (AchievementRules.IsClaimable(rec) && !handShown)
                {
                    handShown = true;
                    // Put off by a frame; the cursor is looked up at that moment, and nothing
                    // happens if there is none by then.
                    Utility.RunAfterFrame(this, () => Tutorial_Lobby.Get()?.cursor?.Show(completed, cell.Parent, false), 1);
                }
                if (allGotRewarded && cell.Parent is { } parent)
                    UICursor.Hide(parent);
            }
        }, true);
    }

    /// <summary>Claims <paramref name="resAch"/>'s reward; when its reward window closes, the view is rebuilt and <paramref name="cell"/> stamped.</summary>
    private void GetReward(GuideCell cell, ResourceAchievement resAch)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(resAch);
        AchievementRules.Claim(new GetAchievementReward { id = resAch.id }, guarded: true, result =>
        {
            void Close()
            {
                // The player may have left this window while the reward window was open.
                if (!IsAlive)
                    return;
                Refresh(_level);
                // Must follow Refresh: filling the cell switches the stamp off, so a stamp set
                // earlier would be lost.
                cell.objStamp.SetActive(true);
                cell.objCompleted.SetActive(false);
                cell.bt.interactable = false;
            }
            // When the reply lists no items, the reward window is filled from the quest's own
            // data, so the player still sees what was earned.
            if (result.addItems.Count == 0)
            {
                var items = resAch.addItems.ConvertAll(a => new TItem { dataID = a.id, count = a.count });
                GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize(items, null, Close);
            }
            else
            {
                // The first entry of the quest's rewards is passed along with the received items,
                // or 0 if the quest has none.
                Popup_GotItems.Show(resAch.addItems.Count > 0 ? resAch.addItems[0].id : 0, [.. result.addItems], null, Close);
            }
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btLeft.onClick.AddListener(() => OnButton(-1));
        btRight.onClick.AddListener(() => OnButton(1));
        btClose.onClick.AddListener(OnOK);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (Tutorial_Lobby.step == TutorialStep)
            blockHide = true;
    }

    /// <summary>The guide quests of line <paramref name="category"/> shown now, in data order.</summary>
    internal static List<ResourceAchievement> Guides(int category) =>
        ResourceManager.Get().GetAchievementsByTag(Tag.MAIN_QUEST).FindAll(r =>
            r.visible && Utility.CheckStartUntilAt(r.startAt, r.untilAt, true, true) && r.category == category);

    /// <summary>
    /// Used where the player has no record yet: no progress and state 0, so the views needn't
    /// handle null. It isn't stored with the player.
    /// </summary>
    private static TAchievement Placeholder(int id) => new() { id = id, param1 = 0, state = 0 };

    /// <summary>
    /// Gives the fallback when the part is absent or isn't a whole number. Zero and negative
    /// numbers pass through.
    /// </summary>
    private static int Number(string[] parts, int at, int fallback) =>
        at < parts.Length && int.TryParse(parts[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    // A pulsing arrow keeps its running pulse; a still one goes back to its resting colour.
    private static void Pulse(AnimatedButton arrow, ref Tween? handle, bool pulsing)
    {
        var image = arrow.Owner.Part<Image>("Image");
        if (pulsing)
        {
            // Refresh runs often; leaving a live pulse alone keeps it from jumping back to its
            // start.
            if (handle is { IsActive: true })
                return;
            handle = image.TweenColor(ArrowPulse, 0.75f).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        handle = null;
        // The tween goes first, since a pulse still running would paint over the resting colour.
        // Killing by image also stops it without the handle, already cleared above.
        Tweening.Kill(image);
        image.Color = ArrowRest;
    }

    private sealed partial class GuideCell : ListRow<Popup_GuideQuest, TAchievement>
    {
        /// <summary>Whether this is the chapter's reward, which reads "Claim" in place of the quest's name and count.</summary>
        public bool isChapter { get; set; }

        protected override void OnCreate()
        {
            base.OnCreate();
            bt.onClick.AddListener(() =>
            {
                // Tested again on the press, against the record the cell was last filled with.
                if (AchievementRules.IsClaimable(Item) && ResourceAchievement.Get(Item.id) is { } res)
                    Window.GetReward(this, res);
            });
        }

        protected override void Fill(TAchievement item)
        {
            var res = ResourceAchievement.Get(item.id)!;
            // Relies on the quest having at least one reward. SetMain checks this for the chapter;
            // for sub-quests the data has to provide it.
            var entry = res.addItems[0];
            icon.Sprite = ResourceItem.Get(entry.id)?.sprite;
            if (isChapter)
            {
                txtName.Value = LocalizerUtility.L("Popup_GuideQuest_Claim");
            }
            else
            {
                // The quest's name serves as a text key with the progress and the target as its
                // arguments, so progress can appear inside the name.
                txtName.Value = LocalizerUtility.L(res.name ?? "", item.param1, res.completeParam1);
                txtCount?.Value = entry.count.ToString(CultureInfo.CurrentCulture);
            }
            objCompleted.SetActive(AchievementRules.IsClaimable(item));
            objGotReward.SetActive(AchievementRules.IsTaken(item));
            // Clears the stamp of an earlier claim; GetReward puts it back on after its own
            // Refresh.
            objStamp.SetActive(false);
            bt.interactable = AchievementRules.IsClaimable(item);
        }
    }
}
