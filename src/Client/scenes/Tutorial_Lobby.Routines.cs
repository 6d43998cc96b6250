/*
 * Plays the lobby tutorial as one routine per lesson: intro, stats, guide quest, weapon, potion
 * and the end. A lesson routine runs the branch for the current _step and finishes; it does not
 * loop, and the move to another step goes through SaveTutorial, at once, on a touch or when a
 * window closes. A typical lesson speaks, points at a HUD button, opens a window and waits for it
 * to close. The routines share _step and _panelVisible, which can change during a wait, so they
 * are checked again after one or copied before it.
 */
using System.Collections;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.UI;
using Engine;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Protocol.Messages;

namespace Client.Scenes;

public sealed partial class Tutorial_Lobby
{
    private IEnumerator IntroRoutine()
    {
        var text = GetTutorialMessage(_step);
        switch ((Step)_step)
        {
            case Step.INTRO_SAY:
                yield return ShowPanel(text);
                TouchToGoOn(Step.INTRO_SAY2);
                break;
            case Step.INTRO_SAY2:
            case Step.INTRO_SAY3:
            case Step.INTRO_SAY4:
                // Copied before the wait, so the touch leads to the step after the one whose text
                // was shown even if _step moves meanwhile. Adding one relies on the INTRO steps
                // standing in order in the enum, with INTRO_GO_TO_FIELD after INTRO_SAY4.
                var next = _step + 1;
                yield return UpdateText(text);
                TouchToGoOn((Step)next);
                break;
            case Step.INTRO_GO_TO_FIELD:
                yield return HidePanel();
                // Already in the first field: no arrival is coming, so the lesson goes on from here.
                if (_step == (int)Step.INTRO_GO_TO_FIELD && GameContainer.Get()?.resMap?.id == INTRO_FIELD_ID)
                    SaveTutorial((int)Step.INTRO_ARRIVE_AT_FIELD, true);
                break;
            case Step.INTRO_ARRIVE_AT_FIELD:
                yield return ShowPanel(text);
                TouchToGoOn(Step.LEVEL_UP_WAIT_FOR_SIGNAL);
                break;
        }
    }

    private IEnumerator LevelUpRoutine()
    {
        var text = GetTutorialMessage(_step);
        HideWindowsAt(Step.LEVEL_UP_SAY, Step.LEVEL_UP_OPEN_STATS_POPUP);
        switch ((Step)_step)
        {
            case Step.LEVEL_UP_WAIT_FOR_SIGNAL:
                yield return HidePanel();
                // HidePanel can take about half a second, so the step is checked again: saving
                // from an outdated routine would pull the tutorial back. If the achievement is not
                // reached, the routine ends and the step stays as it is.
                if (_step == (int)Step.LEVEL_UP_WAIT_FOR_SIGNAL && IsReached(LEVEL_UP_ACH_ID))
                    SaveTutorial((int)Step.LEVEL_UP_SAY, true);
                break;
            case Step.LEVEL_UP_SAY:
                // A player strong enough already skips the whole stats lesson. With no player the
                // attack counts as 0.
                if ((MyPlayer.Get()?.stats.attack ?? 0f) >= LEVEL_UP_SKIP_ATTACK_STAT)
                {
                    SaveTutorial((int)Step.GUIDE_COMPLETE_WAIT_FOR_SIGNAL, true);
                    break;
                }
                yield return ShowPanel(text);
                TouchToGoOn(Step.LEVEL_UP_OPEN_STATS_POPUP);
                break;
            case Step.LEVEL_UP_OPEN_STATS_POPUP:
                ClaimReward(LEVEL_UP_ACH_ID);
                yield return HidePanel();
                PointAtLesson(Scene_Lobby.Get()?.goStats, StatsWindow, Step.LEVEL_UP_UPGRADE_STAT_STATS_POPUP, Step.LEVEL_UP_CLOSE_STATS_POPUP);
                break;
            case Step.LEVEL_UP_UPGRADE_STAT_STATS_POPUP:
                // Asked for in the step before as well; this covers a run that enters the lesson
                // here. ClaimReward sends nothing once the player's data shows the reward as
                // received.
                ClaimReward(LEVEL_UP_ACH_ID);
                OpenLessonWindow(StatsWindow, null, Step.LEVEL_UP_CLOSE_STATS_POPUP);
                break;
            case Step.LEVEL_UP_CLOSE_STATS_POPUP:
                yield return WaitForClose(StatsWindow, Scene_Lobby.Get()?.goStats, Step.GUIDE_COMPLETE_WAIT_FOR_SIGNAL);
                break;
        }
    }

    private IEnumerator GuideRoutine()
    {
        var text = GetTutorialMessage(_step);
        HideWindowsAt(Step.GUIDE_COMPLETE_SAY, Step.GUIDE_COMPLETE_OPEN_GUIDE_POPUP);
        switch ((Step)_step)
        {
            case Step.GUIDE_COMPLETE_WAIT_FOR_SIGNAL:
                // Checked once, not polled: when the guide is not complete the routine ends
                // without changing the step.
                if (IsGuideCompleted())
                    SaveTutorial((int)Step.GUIDE_COMPLETE_SAY, true);
                break;
            case Step.GUIDE_COMPLETE_SAY:
                // The chapter reward taken already: "collect the reward" would ask for what is done.
                if (IsLessonDone((int)Step.GUIDE_COMPLETE_RECEIVE_REWARD_GUIDE_POPUP))
                {
                    SaveTutorial((int)Step.GUIDE_COMPLETE2_SAY, true);
                    break;
                }
                yield return ShowPanel(text);
                TouchToGoOn(Step.GUIDE_COMPLETE_OPEN_GUIDE_POPUP);
                break;
            case Step.GUIDE_COMPLETE_OPEN_GUIDE_POPUP:
                yield return HidePanel();
                // Must come before PointAtLesson, which without the window goes straight on to the
                // closing step and past the lesson step that would claim the reward.
                if (!HasWindow(GuideQuestWindow))
                    ClaimReward(LessonChapterMainId());
                PointAtLesson(Scene_Lobby.Get()?.goGuideQuest, GuideQuestWindow, Step.GUIDE_COMPLETE_RECEIVE_REWARD_GUIDE_POPUP, Step.GUIDE_COMPLETE_CLOSE_GUIDE_POPUP);
                break;
            case Step.GUIDE_COMPLETE_RECEIVE_REWARD_GUIDE_POPUP:
                // Without the guide window the reward it would hand over is claimed here, for the weapon lesson needs it.
                if (!HasWindow(GuideQuestWindow))
                    ClaimReward(LessonChapterMainId());
                OpenLessonWindow(GuideQuestWindow, GuideQuestToken, Step.GUIDE_COMPLETE_CLOSE_GUIDE_POPUP);
                break;
            case Step.GUIDE_COMPLETE_CLOSE_GUIDE_POPUP:
                yield return WaitForClose(GuideQuestWindow, Scene_Lobby.Get()?.goGuideQuest, Step.GUIDE_COMPLETE2_SAY);
                break;
        }
    }

    private IEnumerator WeaponRoutine()
    {
        var text = GetTutorialMessage(_step);
        HideWindowsAt(Step.GUIDE_COMPLETE2_SAY, Step.GUIDE_COMPLETE2_OPEN_WEAPONS_POPUP);
        switch ((Step)_step)
        {
            case Step.GUIDE_COMPLETE2_SAY:
                // The dagger equipped already: the lesson would ask for what is done.
                if (IsLessonDone((int)Step.GUIDE_COMPLETE2_EQUIP_WEAPON_WEAPONS_POPUP))
                {
                    // Passes over the open, equip and close steps together.
                    SaveTutorial((int)Step.HOW_TO_USE_POTION_WAIT_FOR_SIGNAL, true);
                    break;
                }
                yield return ShowPanel(text);
                TouchToGoOn(Step.GUIDE_COMPLETE2_OPEN_WEAPONS_POPUP);
                break;
            case Step.GUIDE_COMPLETE2_OPEN_WEAPONS_POPUP:
                yield return HidePanel();
                PointAtLesson(Scene_Lobby.Get()?.goWeapons, WeaponWindow, Step.GUIDE_COMPLETE2_EQUIP_WEAPON_WEAPONS_POPUP, Step.GUIDE_COMPLETE2_CLOSE_WEAPONS_POPUP);
                break;
            case Step.GUIDE_COMPLETE2_EQUIP_WEAPON_WEAPONS_POPUP:
                OpenLessonWindow(WeaponWindow, null, Step.GUIDE_COMPLETE2_CLOSE_WEAPONS_POPUP);
                break;
            case Step.GUIDE_COMPLETE2_CLOSE_WEAPONS_POPUP:
                yield return WaitForClose(WeaponWindow, Scene_Lobby.Get()?.goWeapons, Step.HOW_TO_USE_POTION_WAIT_FOR_SIGNAL);
                break;
        }
    }

    private IEnumerator PotionRoutine()
    {
        var text = GetTutorialMessage(_step);
        HideWindowsAt(Step.HOW_TO_USE_POTION_SAY, Step.HOW_TO_USE_POTION_SAY2, Step.HOW_TO_USE_POTION_OPEN_INVENTORY_POPUP);
        switch ((Step)_step)
        {
            case Step.HOW_TO_USE_POTION_WAIT_FOR_SIGNAL:
                if (IsReached(GUIDE_COMPLETE2_EQUIP_WEAPON_ACH_ID))
                    SaveTutorial((int)Step.HOW_TO_USE_POTION_SAY, true);
                break;
            case Step.HOW_TO_USE_POTION_SAY:
            case Step.HOW_TO_USE_POTION_SAY3:
                // SAY leads to SAY2 and SAY3 to SAY4. Both come after the panel was hidden, so
                // they show it again, while SAY2 and SAY4 only replace the text.
                var next = _step + 1;
                yield return ShowPanel(text);
                TouchToGoOn((Step)next);
                break;
            case Step.HOW_TO_USE_POTION_SAY2:
            case Step.HOW_TO_USE_POTION_SAY4:
                // The inventory lesson lies between the two pairs of speeches, so SAY2 leads to it
                // instead of to SAY3; WaitForClose picks up at SAY3 afterwards, and SAY4 leads to
                // END.
                var then = _step == (int)Step.HOW_TO_USE_POTION_SAY2 ? Step.HOW_TO_USE_POTION_OPEN_INVENTORY_POPUP : Step.END;
                yield return UpdateText(text);
                TouchToGoOn(then);
                break;
            case Step.HOW_TO_USE_POTION_OPEN_INVENTORY_POPUP:
                ClaimReward(GUIDE_COMPLETE2_EQUIP_WEAPON_ACH_ID);
                yield return HidePanel();
                PointAtLesson(Scene_Lobby.Get()?.goInventory, InventoryWindow, Step.HOW_TO_USE_POTION_EQUIP_POTION_INVENTORY_POPUP, Step.HOW_TO_USE_POTION_CLOSE_INVENTORY_POPUP);
                break;
            case Step.HOW_TO_USE_POTION_EQUIP_POTION_INVENTORY_POPUP:
                OpenLessonWindow(InventoryWindow, InventoryToken, Step.HOW_TO_USE_POTION_CLOSE_INVENTORY_POPUP);
                break;
            case Step.HOW_TO_USE_POTION_CLOSE_INVENTORY_POPUP:
                yield return WaitForClose(InventoryWindow, Scene_Lobby.Get()?.goInventory, Step.HOW_TO_USE_POTION_SAY3);
                break;
        }
    }

    private IEnumerator EndRoutine()
    {
        yield return HidePanel();
        var manager = GameManager.Get();
        manager.RunEndTutorials();
        // Compared with true so that a missing player also counts as not completed and the report
        // is still sent.
        if (MyPlayer.Get()?.IsAchievementCompleted(END_ACH_ID) != true)
        {
            var report = new AchievementUpdated { achievement = new TAchievement { id = END_ACH_ID, param1 = 1 } };
            WorldClient.Get().Send(report);
        }
    }

    private IEnumerator ShowPanel(string text)
    {
        // Emptied first, so the previous speech is not seen while the panel fades in.
        if (txtChat is not null)
            txtChat.Value = string.Empty;
        if (cgMask is not null)
        {
            // The mask takes touches from the start of the fade, not from its end, so nothing
            // under it can be pressed meanwhile.
            cgMask.Interactable = true;
            cgMask.BlocksRaycasts = true;
            cgMask.TweenAlpha(1f, MaskFadeSeconds);
        }
        ShowTrigger();
        // Set before the first wait, so a HidePanel still running sees it and leaves the panel and
        // mask alone.
        _panelVisible = true;
        yield return Wait.Seconds(PanelShowSeconds);
        yield return UpdateText(text);
    }

    /// <summary>
    /// Types a new speech into the open panel. With the panel inactive it goes through ShowPanel,
    /// which activates goPanel and then calls back here, so the second entry finds it active and
    /// types.
    /// </summary>
    private IEnumerator UpdateText(string text)
    {
        if (goPanel is not { ActiveSelf: true })
        {
            yield return ShowPanel(text);
            yield break;
        }
        if (txtChat is null)
            yield break;
        txtChat.Value = string.Empty;
        txtChat.TweenTyping(text, TypeSeconds);
        // Lasts as long as the typing, so callers set up the touch to go on only once the text is
        // complete.
        yield return Wait.Seconds(TypeSeconds);
    }

    private IEnumerator HidePanel()
    {
        // Cleared even when the panel is inactive already; the checks after the waits below read
        // it to notice a newer ShowPanel.
        _panelVisible = false;
        if (goPanel is not { ActiveSelf: true })
            yield break;
        HideTrigger();
        yield return Wait.Seconds(0.2f);
        // A step that showed the panel again meanwhile keeps it: an old hide must not take it away.
        if (_panelVisible)
            yield break;
        cgMask?.TweenAlpha(0f, MaskFadeSeconds);
        // The mask keeps blocking touches while it fades and lets them through only after this
        // wait, 0.45 seconds after the hide began.
        yield return Wait.Seconds(0.25f);
        if (_panelVisible)
            yield break;
        if (cgMask is not null)
        {
            cgMask.Interactable = false;
            cgMask.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// Only sets up the touch; the step is saved when the player touches, and until then the
    /// calling routine has nothing left to do.
    /// </summary>
    private void TouchToGoOn(Step next) => HandleTouch(() => SaveTutorial((int)next, true));

    // Points at the HUD button of a lesson's window and waits for the player there; a game without that window
    // yet goes on past the lesson, so the tutorial can always be finished.
    private void PointAtLesson(SceneObject? button, string window, Step lesson, Step afterLesson)
    {
        // A lesson the player has done already (or cannot do now) is passed over, so it never waits for nothing.
        if (!HasWindow(window) || IsLessonDone((int)lesson))
        {
            // For example, without the stats window this saves the upgrade step and then the close
            // step; WaitForClose finds nothing open there and goes on to
            // GUIDE_COMPLETE_WAIT_FOR_SIGNAL.
            SaveTutorial((int)lesson, false);
            SaveTutorial((int)afterLesson, true);
            return;
        }
        PointAt(button);
        // Saved even when PointAt had no button or cursor to work with, so a missing hand does not
        // hold the lesson back.
        SaveTutorial((int)lesson, false);
    }

    private void PointAt(SceneObject? button)
    {
        if (button is null || cursor is null)
            return;
        // Drawn over the whole HUD: the chat strip's buttons stand below the menu row and would hide the hand.
        cursor.Show(button, button.Parent, false, Scene_Lobby.Get()?.cgContent?.Owner);
    }

    private void HideWindowsAt(params Step[] steps)
    {
        // The routines call this on each run, but it acts only when the current step is among
        // those given, so a window the player is working in during the lesson step stays open.
        if (Array.IndexOf(steps, (Step)_step) >= 0)
            GameManager.Get().HideAllPopups<UIPopup>();
    }

    // The window a lesson step works in; a game without that window yet goes on to the step after it, so the
    // tutorial can always be finished.
    private static void OpenLessonWindow(string window, string? token, Step after)
    {
        if (!HasWindow(window))
        {
            SaveTutorial((int)after, true);
            return;
        }
        // A window that is open already is kept rather than opened twice. A token is appended to
        // the name after a colon, as in "name:token".
        if (FindOpen(window) is null)
            GameManager.Get().ShowPopup(token is null ? window : window + ":" + token);
    }

    /// <summary>
    /// Asks whether the game has a template for the window, not whether it is open; FindOpen
    /// answers that.
    /// </summary>
    private static bool HasWindow(string window) => EngineRuntime.Require().Templates.Contains(GameManager.PopupFolder + window);

    private static IEnumerator WaitForClose(string window, SceneObject? button, Step next)
    {
        // Takes away the hand that PointAt placed under the button's parent; a button without a
        // parent is searched itself.
        if (button is not null)
            UICursor.Hide(button.Parent ?? button);
        // Closed already, or never opened because the lesson was skipped: no hide event would
        // come, so the tutorial goes on at once.
        if (FindOpen(window) is not { } open)
        {
            SaveTutorial((int)next, true);
            yield break;
        }
        var hidden = false;
        open.onHide += () => hidden = true;
        yield return new WaitUntil(() => hidden);
        // One more frame, so the next step does not start in the middle of the window's hiding.
        yield return null;
        SaveTutorial((int)next, true);
    }

    private static UIPopup? FindOpen(string window)
    {
        foreach (var popup in GameManager.Get().popups)
        {
            // Compares the exact class name, so a window's constant has to match its popup class
            // as well as its template, and a derived class is not found.
            if (popup.IsAlive && string.Equals(popup.GetType().Name, window, StringComparison.Ordinal))
                return popup;
        }
        return null;
    }

    private static void ClaimReward(int achievement)
    {
        // Ids of zero or below stand for no achievement here. With no player the reward cannot be
        // known as received, so the request is sent.
        if (achievement <= 0 || MyPlayer.Get()?.IsAchievementGotReward(achievement) == true)
            return;
        // Nothing waits for the reply: the lesson goes on whether or not the claim succeeds, and
        // an empty reply is ignored.
        WorldClient.Get().Request(new GetAchievementReward { id = achievement },
            reply =>
            {
                if (reply is { } result)
                    GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true);
            },
            true);
    }
}
