using System.Globalization;
using Client.Core;
using Client.Net;
using Engine.Loop;
using Protocol;
using Protocol.Messages;

namespace Client.Data;

public sealed partial class MyPlayer
{
    internal const string RewardEvent = "Achievement_Reward";
    internal const string RewardParameter = "Item_Id";
    internal const string NoReplyKey = "-1";

    /// <summary>Uses an owned cash item on the World server; the changes arrive as item pushes.</summary>
    public void UseCashItem(long id, int param1, int param2, Action? onSuccess, bool withLoading, bool verbose)
    {
        var utility = GetItem(id).GetData()?.type == ResourceItem.Type.UTILITY;
        if (utility)
            skipRefreshEdge = true; // this request holds the re-login until its reply
        var request = new UseCashItem { itemID = id, param1 = param1, param2 = param2 };
        _world.Request(request, p => OnUseCashItemReply(p, utility, onSuccess, verbose), withLoading);
    }

    /// <summary>The same for the owned item of a data id; false, and nothing sent, when there is none.</summary>
    public bool UseCashItemByDataID(int dataID, int param1, int param2, Action? onSuccess, bool withLoading, bool verbose)
    {
        if (GetItemByDataID(dataID, true, true) is not { } item)
            return false;
        UseCashItem(item.id, param1, param2, onSuccess, withLoading, verbose);
        return true;
    }

    /// <summary>Asks the Edge server for the derived stats of the player's unit; nothing without a unit.</summary>
    public void UpdateStats()
    {
        if (_host.MyPlayerUnitId is not { } unitID)
            return;
        SendEdge(new GetStats { unitID = unitID }, OnGetStatsReply);
    }

    // The Edge connection is found anew each time (tests hand in their own).
    [Sends(typeof(EdgeClient))]
    private void SendEdge<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?> callback)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        _edge().Request(message, callback, false);

    internal void OnUseCashItemReply(UseCashItem.Result? reply, bool utility, Action? onSuccess, bool verbose)
    {
        if (utility)
            skipRefreshEdge = false;
        if (reply is not { } result)
            return;
        var message = verbose ? result.message : null;
        if (_host.HandleCommonStatus(result.status, message, true, false, verbose))
            onSuccess?.Invoke();
    }

    internal void OnGetStatsReply(GetStats.Result? reply)
    {
        if (reply is not { } result)
            return;
        if (!_host.HandleCommonStatus(result.status, result.message, true, false, true))
            return;
        MainThread.AssertCurrent("MyPlayer.stats");
        stats = new Stats(result.stats);
        GameManager.Get().DispatchEvent(GameEventType.MY_STATS_UPDATED);
    }

    private void ClaimSocialPageReward() =>
        _world.Request(new GetAchievementReward { id = SOCIAL_PAGE_ACHIEVEMENT_ID }, OnSocialPageRewardReply, true);

    internal void OnSocialPageRewardReply(GetAchievementReward.Result? reply)
    {
        if (reply is not { } result)
        {
            _host.ShowAlert(LocalizerUtility.L(NoReplyKey));
            return;
        }
        if (!_host.HandleCommonStatus(result.status, result.message, true, false, true))
            return;
        _host.LogEvent(RewardEvent, RewardParameter, SOCIAL_PAGE_ACHIEVEMENT_ID.ToString(CultureInfo.InvariantCulture));
        var rewards = new List<TItem>();
        if (ResourceAchievement.Get(SOCIAL_PAGE_ACHIEVEMENT_ID) is { } record)
        {
            foreach (var add in record.addItems)
                rewards.Add(new TItem { dataID = add.id, count = add.count, days = add.days });
        }
        _host.ShowGotItems(rewards);
        _host.SetFacebookGotReward();
    }
}
