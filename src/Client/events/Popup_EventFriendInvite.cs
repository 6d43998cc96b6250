using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Items;
using Client.Services;
using Client.Social;
using Client.UI;
using Client.UI.Popups;
using Engine.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>
/// The recommendation event: the player names, once, who brought them into the game, and is rewarded for the
/// players who name them. The state is the World server's; every redraw asks for it again.
/// </summary>
public sealed partial class Popup_EventFriendInvite : UIPopup
{
    internal const string RewardSound = "ui_reward_get";
    internal const string RewardEvent = "Achievement_Reward";
    internal const string RewardParameter = "Item_Id";
    internal const int MaxNameLength = 11;

    private TEventRecommend? _state;

    /// <summary>The event state of the last reply.</summary>
    public TEventRecommend? state => _state;

    /// <summary>The one record rewarding the naming of a recommender (the first when there are several).</summary>
    public static ResourceAchievement? NamingReward() =>
        ResourceManager.Get().GetAchievementsByTag(Tag.ACH_RECOMMEND_PLAYER).FirstOrDefault();

    /// <summary>The records rewarding numbers of players brought in, in the static data's order.</summary>
    public static List<ResourceAchievement> CountRewards() => ResourceManager.Get().GetAchievementsByTag(Tag.ACH_RECOMMENDED_PLAYER);

    /// <summary>Asks for the event state and redraws with it; the window base calls it at the start and after the opening.</summary>
    public override void Refresh()
    {
        contents?.SetActive(false);
        SocialLinks.Current.SendWorld(new GetNotices { inEvent = true }, OnState, true);
    }

    /// <summary>Asks for the recommender's name and sends it.</summary>
    public void OnInputRecommend()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_Input>()?.Initialize(LocalizerUtility.L("Popup_EventFriendInvite_InputRecommender"), "", SendRecommender, MaxNameLength, true);
    }

    /// <summary>Puts the invitation on the clipboard and says so.</summary>
    public void OnGetInviteLink()
    {
        PlayClick();
        UiSystem.Of(Runtime).Clipboard.SetText(InvitationText(MyPlayer.Get()?.tplayer.@public?.name ?? ""));
        GameManager.Get().ShowCenterLabel(LocalizerUtility.L("Popup_EventFriendInvite_InviteLinkToast"), 0);
    }

    /// <summary>
    /// The invitation: the player's name, and the invitation address when it is one the game would open (the
    /// platform's link rule); a text without the address otherwise.
    /// </summary>
    public static string InvitationText(string name)
    {
        var link = LocalizerUtility.L("Popup_EventFriendInvite_InviteURL", Uri.EscapeDataString(name));
        return PlatformManager.IsOpenableUrl(link)
            ? LocalizerUtility.L("Popup_EventFriendInvite_InviteText", name, link)
            : LocalizerUtility.L("Popup_EventFriendInvite_InviteTextNoLink", name);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btInputRecommender.onClick.AddListener(OnInputRecommend);
        btInviteLink.onClick.AddListener(OnGetInviteLink);
        btClose.onClick.AddListener(OnCancel);
    }

    private void OnState(GetNotices.Result? reply)
    {
        if (!IsAlive || reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
        {
            Hide();
            return;
        }
        _state = result.eventRecommend ?? new TEventRecommend();
        contents?.SetActive(true);
        btInputRecommender.interactable = !_state.done;
        if (_state.done)
            SetRecommenderDone();
        txtCount.Value = LocalizerUtility.L("Popup_EventFriendInvite_InvitePlayers", _state.count);
        DrawNamingReward();
        var rewards = CountRewards();
        table.Initialize(rewards.Count, (i, cell) =>
        {
            var record = rewards[i];
            cell.GetComponent<RewardEntry>()!.Show(new Reward(record, LocalizerUtility.L("Popup_EventFriendInvite_Players", record.param1), MyPlayer.Get()?.IsAchievementCompleted(record.id) == true, Guarded: true));
        }, true);
    }

    private void DrawNamingReward()
    {
        if (NamingReward() is not { } record)
        {
            objRecommende.SetActive(false);
            return;
        }
        objRecommende.SetActive(true);
        var claimable = _state?.done == true && MyPlayer.Get()?.IsAchievementCompleted(record.id) == true;
        _recommended.Show(new Reward(record, record.name ?? "", claimable, Guarded: false));
    }

    private static void Claim(RewardEntry entry, int id, bool guarded)
    {
        var button = entry.btGetReward;
        button.interactable = false;
        var me = MyPlayer.Get();
        if (guarded && me is not null)
            me.skipRefreshEdge = true;
        SocialLinks.Current.SendWorld(new GetAchievementReward { id = id }, reply =>
        {
            if (me is not null)
                me.skipRefreshEdge = false;
            if (!button.IsAlive)
                return;
            if (reply is not { } result)
            {
                GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("-1"), null, -1, -1, -1f);
                button.interactable = true;
                return;
            }
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
            {
                button.interactable = true;
                return;
            }
            PlayFX(RewardSound);
            PlatformManager.Get().LogEvent(RewardEvent, (RewardParameter, id.ToString(CultureInfo.InvariantCulture)));
            ItemRewards.ShowSimple(result.addItems);
            entry.objCheck.SetActive(true);
        }, true);
    }

    private void SendRecommender(string text)
    {
        var name = text.Trim();
        if (name.Length == 0 || !IsAlive)
            return;
        btInputRecommender.interactable = false;
        SocialLinks.Current.SendWorld(new EventRecommendPlayer { name = name }, reply =>
        {
            if (!IsAlive)
                return;
            if (!SocialPackets.Succeeded<EventRecommendPlayer.Result>(reply, r => (r.status, r.message)))
            {
                btInputRecommender.interactable = true;
                return;
            }
            _recommended.btGetReward.interactable = true;
            SetRecommenderDone();
        }, false);
    }

    private void SetRecommenderDone() => btInputRecommender.Owner.Find("Text")!.GetComponent<Text>()!.Value = LocalizerUtility.L("Complete");

    /// <summary>What a reward line shows: its deed, the line's text, whether it can be taken now, and whether the claim holds the Edge re-login back.</summary>
    private sealed record Reward(ResourceAchievement Record, string Text, bool Claimable, bool Guarded);

    private sealed partial class RewardEntry : ListRow<Popup_EventFriendInvite, Reward>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            btIcon.OnClick.AddListener(() =>
            {
                if (FirstReward(Item.Record) is { } reward)
                    Popup_ItemTooltip.Show(new TItem { dataID = reward.id, count = reward.count }, Runtime.Input.PointerPosition, null, Popup_ItemTooltip.Type.UNKNOWN, null);
            });
            btGetReward.onClick.AddListener(() => Claim(this, Item.Record.id, Item.Guarded));
        }

        protected override void Fill(Reward item)
        {
            var reward = FirstReward(item.Record);
            icon.Sprite = reward is null ? null : ResourceItem.Get(reward.id)?.sprite?.Get();
            txtCount.Value = reward?.count.ToString(CultureInfo.CurrentCulture) ?? "";
            txtCount.Owner.SetActive(reward?.count > 1);
            txtText.Value = item.Text;
            btGetReward.interactable = item.Claimable;
            objCheck.SetActive(!item.Claimable && MyPlayer.Get()?.IsAchievementGotReward(item.Record.id) == true);
        }

        private static ResourceItem.AddItem? FirstReward(ResourceAchievement record) => record.addItems.Count > 0 ? record.addItems[0] : null;
    }
}
