using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Items;

/// <summary>The steps the item windows share around their requests: checking a reply and renewing the Edge login.</summary>
public static class ItemRequests
{
    /// <summary>
    /// Renews the Edge login silently, so the Edge server learns of changed gear, quick slots or looks; the
    /// callback hears whether it succeeded (false at once when there is no scene to do it).
    /// </summary>
    public static void RefreshEdge(Action<bool>? callback, bool showLoading)
    {
        if (GameManager.Get().scene is { } scene)
            scene.LoginEdgeServer(callback, showLoading, true);
        else
            callback?.Invoke(false);
    }

    /// <summary>Whether a reply with <paramref name="status"/> and <paramref name="message"/> passed the common check, its message shown in an alert.</summary>
    public static bool Passed(int status, string? message) =>
        GameManager.Get().HandleCommonStatus(status, message, true, false, true);

    /// <summary>Equips (<paramref name="param1"/> 1) or takes off (0) a piece with the loading window; on success the Edge login is renewed and the stats fetched again.</summary>
    public static void Wear(TItem titem, int param1, Action? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(titem);
        WorldClient.Get().Request(new UseCashItem { itemID = titem.id, param1 = param1 }, reply =>
        {
            if (reply is not { } result || !Passed(result.status, result.message))
                return;
            RefreshEdge(_ => Data.MyPlayer.Get()?.UpdateStats(), false);
            onSuccess?.Invoke();
        }, true);
    }
}
