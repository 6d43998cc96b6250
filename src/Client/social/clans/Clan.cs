using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Popups;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>
/// The player's clan as the clan windows share it: the fetch that stores the clan record on the player model, and the
/// two edits several windows send. The record itself lives in <see cref="MyPlayer.tclan"/>.
/// </summary>
/// <remarks>Main thread; every request goes to the World server.</remarks>
public static class Clan
{
    /// <summary>The prefix of a language given as its localisation key ("ChannelLanguage_" + index).</summary>
    public const string LanguageKeyPrefix = "ChannelLanguage";

    /// <summary>
    /// Fetches the player's own clan: on success the record and the join requests are stored, <paramref name="action"/>
    /// runs, and <see cref="GameEventType.MY_CLAN_UPDATED"/> is raised when a record was held before.
    /// </summary>
    public static void GetClan(Action<GetClan.Result>? action, bool isLoading) =>
        SocialLinks.Current.SendWorld(new GetClan(), reply =>
        {
            if (!SocialPackets.Succeeded<GetClan.Result>(reply, r => (r.status, r.message)) || reply is not { } result)
                return;
            var me = MyPlayer.Get();
            // A decoded reply is always a new record: one held before is always replaced.
            var held = me?.tclan is not null;
            if (me is not null)
                me.tclan = result.clan;
            Popup_ClanManage.RequestPlayers = [.. result.joinRequests];
            action?.Invoke(result);
            if (held)
                GameManager.Get().DispatchEvent(GameEventType.MY_CLAN_UPDATED);
        }, isLoading);

    /// <summary>
    /// Asks the question of <paramref name="questionKey"/>; on yes sends the request that ends the player's part in the
    /// clan (leaving or dissolving) and, once it succeeded, raises <see cref="GameEventType.UPDATE_MY_CLAN"/> and
    /// closes <paramref name="window"/>.
    /// </summary>
    [Sends(typeof(WorldClient))]
    internal static void ConfirmThenSend<TRequest, TResult>(UIPopup window, string questionKey, IRequestMessage<TRequest, TResult> request, Func<TResult, (int Status, string Message)> status)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L(questionKey), answer =>
        {
            if (answer != 1)
                return;
            SocialLinks.Current.SendWorld(request, reply =>
            {
                if (!SocialPackets.Succeeded(reply, status))
                    return;
                GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
                if (window.IsAlive)
                    window.Hide();
            }, true);
        }, -1, -1, -1);

    /// <summary>Changes the clan's emblem; <paramref name="callback"/> gets the id on success.</summary>
    public static void ChangeEmblem(int emblemID, Action<int>? callback) =>
        SocialLinks.Current.SendWorld(new ChangeClanEmblem { emblemDataID = emblemID }, reply =>
        {
            if (SocialPackets.Succeeded<ChangeClanEmblem.Result>(reply, r => (r.status, r.message)))
                callback?.Invoke(emblemID);
        }, false);

    /// <summary>
    /// Sends the clan's settings when a given value differs from the held record; every value left out is taken
    /// from the record, so the request always carries the whole set. Nothing is sent, and <paramref name="callback"/>
    /// does not run, when nothing differs.
    /// </summary>
    /// <remarks>A language may be given as its localisation key ("ChannelLanguage_" + index): it is turned into the key's base entry, "" for none.</remarks>
    public static void EditClan(string? desc, int? emblemID, int? minLevel, long? minPower, string? language, int? joinType, Action? callback)
    {
        if (Edit(desc, emblemID, minLevel, minPower, language, joinType) is not { } request)
            return;
        SocialLinks.Current.SendWorld(request, reply =>
        {
            if (!SocialPackets.Succeeded<EditClan.Result>(reply, r => (r.status, r.message)))
                return;
            GetClan(null, true);
            callback?.Invoke();
        }, false);
    }

    /// <summary>The edit request for the given values, or null when none differs from the held record.</summary>
    internal static EditClan? Edit(string? desc, int? emblemID, int? minLevel, long? minPower, string? language, int? joinType)
    {
        if (desc is null && emblemID is null && minLevel is null && minPower is null && language is null && joinType is null)
            return null;
        if (language is { Length: > 0 } && language.StartsWith(LanguageKeyPrefix, StringComparison.Ordinal))
            language = Localizer.Get().GetRaw(language, "", true) ?? "";
        if (MyPlayer.Get()?.tclan is not { } clan)
            return null;
        var differs = (desc is not null && !string.Equals(desc, clan.desc, StringComparison.Ordinal))
            || (emblemID is { } e && e != clan.emblemID)
            || (minLevel is { } l && l != clan.minLevel)
            || (minPower is { } p && p != clan.minPower)
            || (language is not null && !string.Equals(language, clan.language, StringComparison.Ordinal))
            || (joinType is { } j && j != clan.joinType);
        if (!differs)
            return null;
        return new EditClan
        {
            desc = desc ?? clan.desc,
            clanLogoID = emblemID ?? clan.emblemID,
            minLevel = minLevel ?? clan.minLevel,
            minPower = minPower ?? clan.minPower,
            language = language ?? clan.language,
            joinType = joinType ?? clan.joinType,
        };
    }
}
