using System.Globalization;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Profile;

/// <summary>Profiles: honour votes, reports, the introduction and the player's settings.</summary>
internal sealed class ProfileFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>The longest introduction, in characters as a reader counts them.</summary>
    internal const int MaxIntroductionLength = 40;

    /// <summary>The longest report note.</summary>
    internal const int MaxReportMemoLength = 200;

    /// <summary>Reports one player may make about one other player in a day.</summary>
    internal const int ReportsPerDay = 3;

    internal const int ReportReasons = 4;

    /// <summary>The answer to a request to link the account to a sign-in provider.</summary>
    internal const string LinkingNotAvailable = "Linking an account to a sign-in provider is not available on this server.";

    /// <summary>Seconds before the same friend may be invited again.</summary>
    internal const double InviteGapSeconds = 10;

    private readonly Dictionary<(long From, long To), double> _invitedAt = [];

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<GiveHonor>(HandleGiveHonor)
        .Add<ReportPlayer>(HandleReportPlayer)
        .Add<ChangeIntroduction>(HandleChangeIntroduction)
        .Add<UpdatePlayerSettings>(HandleUpdatePlayerSettings)
        // No sign-in provider vouches for an id here, so no account is ever linked to one.
        .Add<ConnectSocial>((request, _) => Reply(request, new ConnectSocial.Result { status = StatusCode.CANNOT_DO_NOW, message = LinkingNotAvailable }));

    /// <summary>A player's record for others, with where the player stands in battle power.</summary>
    internal TPlayer ProfileOf(PlayerAccount target)
    {
        TPlayer record = target.ToRecord(includePrivate: false);
        int rank = 1;
        foreach (PlayerAccount other in State.Accounts.All)
        {
            if (other.Power > target.Power)
                rank++;
        }
        record.details!.powerRank = rank;
        // The profile shows the weapon deck, gaps included.
        record.details.weapons.AddRange(target.EquipItems);
        return record;
    }

    private void HandleGiveHonor(Request<GiveHonor> request, PlayerAccount me)
    {
        if (State.Accounts.ById(request.Message.playerID) is not { } target || ReferenceEquals(target, me))
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
            return;
        }
        long day = Clock.UnixSeconds / 86_400;
        if (!State.Social.Vote(me.Id, target.Id, day, request.Message.increase))
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You have already given this player honour today.");
            return;
        }
        target.Honor += request.Message.increase ? 1 : -1;
        Reply(request, new GiveHonor.Result { message = "Your vote is counted." });
    }

    private void HandleReportPlayer(Request<ReportPlayer> request, PlayerAccount me)
    {
        if (State.Accounts.ById(request.Message.playerID) is not { } target || ReferenceEquals(target, me))
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
            return;
        }
        string memo = (request.Message.memo ?? "").Trim();
        if (request.Message.reason < 1 || request.Message.reason > ReportReasons || new StringInfo(memo).LengthInTextElements > MaxReportMemoLength)
        {
            Fail(request, StatusCode.BAD_REQUEST, "That report cannot be sent.");
            return;
        }
        long now = Clock.UnixSeconds;
        if (State.Social.ReportsSince(me.Id, target.Id, now - 86_400) >= ReportsPerDay)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You have reported this player already today.");
            return;
        }
        long id = State.Social.Report(me.Id, target.Id, request.Message.reason, memo, now);
        Log.Info("Report {0} recorded", id);
        Reply(request, new ReportPlayer.Result { message = "Thank you. Your report has been recorded." });
    }

    // The change has no reply type of its own: the client reloads on anything under the request's id.
    private void HandleChangeIntroduction(Request<ChangeIntroduction> request, PlayerAccount me)
    {
        string text = (request.Message.text ?? "").Trim();
        if (text.Length == 0 || new StringInfo(text).LengthInTextElements > MaxIntroductionLength || !PlayerText.IsClean(text, lineBreaks: true) || State.Catalog.ContainsBannedWord(text))
        {
            Fail(request, StatusCode.BAD_REQUEST, "That introduction cannot be used.");
            return;
        }
        me.Introduction = text;
        State.Accounts.Changed(me);
        World.PushPlayer(request.Link, me);
        Reply(request.Link, request.Packet, Packet.Type.PlayerUpdated, new PlayerUpdated { player = me.ToRecord(includePrivate: true) });
    }

    private void HandleUpdatePlayerSettings(Request<UpdatePlayerSettings> request, PlayerAccount me)
    {
        // 2 on, 1 off, 0 unchanged.
        if (request.Message.pushEnabled is 1 or 2)
            me.PushEnabled = request.Message.pushEnabled == 2;
        if (request.Message.allowInvite is 1 or 2)
            me.AllowInvite = request.Message.allowInvite == 2;
        if (request.Message.clanPushEnabled is 1 or 2 && me.ClanId != 0)
        {
            me.ClanPushEnabled = request.Message.clanPushEnabled == 2;
            State.Clans.SetPush(me.Id, me.ClanPushEnabled);
        }
        State.Social.Save(me);
        World.PushPlayer(request.Link, me);
    }

    /// <summary>Puts on an emblem the player owns.</summary>
    private bool TryWearEmblem(Link link, Packet packet, PlayerAccount me, TItem item)
    {
        if (!State.Catalog.Emblems.Contains(item.dataID))
            return false;
        me.EmblemDataId = item.dataID;
        State.Social.Save(me);
        Reply(link, packet, Packet.Type.UseCashItemResult, new UseCashItem.Result());
        World.PushPlayer(link, me);
        return true;
    }

    /// <summary>Whether an invitation may go now; a friend is invited at most once every ten seconds by the same player.</summary>
    internal bool MayInvite(PlayerAccount me, PlayerAccount target)
    {
        double now = Clock.Now;
        if (_invitedAt.TryGetValue((me.Id, target.Id), out double at) && now - at < InviteGapSeconds)
            return false;
        _invitedAt[(me.Id, target.Id)] = now;
        return true;
    }
}
