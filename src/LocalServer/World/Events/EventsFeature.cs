using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Recommend;
using Protocol.Messages;

namespace LocalServer.World.Events;

/// <summary>The live events: notices and banners, and the attendance stamped at sign-in.</summary>
internal sealed class EventsFeature(WorldContext world, RecommendFeature recommend) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    public void Register(RequestTable<PlayerAccount> table) => table.Add<GetNotices>(HandleGetNotices);

    /// <summary>
    /// The notices and event banners of content/live/, banners addressed at the content endpoint; asked from inside
    /// an event, with the player's state in the recommendation event.
    /// </summary>
    private void HandleGetNotices(Request<GetNotices> request, PlayerAccount me)
    {
        var reply = new GetNotices.Result();
        if (request.Message.inEvent == true)
            reply.eventRecommend = recommend.EventRecommendOf(me);
        foreach (LiveNotice notice in State.Catalog.Live.Notices)
        {
            reply.notices.Add(new TNotice
            {
                id = notice.Id,
                type = notice.Type,
                name = notice.Name,
                subTitle = notice.SubTitle,
                text = notice.Text,
                createdAt = notice.CreatedAt,
                imageURL = notice.Type == 2 ? PictureAddresses(notice) : "",
            });
        }
        Reply(request, reply);
    }

    // "banner;picture", each a full address; a picture the content does not hold (or no endpoint) is left empty.
    private string PictureAddresses(LiveNotice notice)
    {
        string Address(string name) =>
            World.ContentBase.Length > 0 && State.Catalog.Live.Pictures.ContainsKey(name) ? World.ContentBase + LiveContent.Folder + "/" + Uri.EscapeDataString(name) : "";
        return notice.Picture.Length > 0 ? Address(notice.Banner) + ";" + Address(notice.Picture) : Address(notice.Banner);
    }

    /// <summary>
    /// Stamps today's attendance at sign-in: the first sign-in of a UTC day adds the day to the run and gives its
    /// reward; the answer carries the run. Whether today was stamped now.
    /// </summary>
    internal bool StampAttendance(PlayerAccount account, LoginResult reply)
    {
        var rewards = State.Catalog.Live.AttendanceRewards;
        if (!State.Catalog.Live.Runs || rewards.Count == 0)
            return false;
        (int days, bool stamped) = State.Attendance.Stamp(account.Id, Clock.UnixSeconds / WorldContext.SecondsPerDay, rewards.Count);
        reply.dayContinued = days;
        if (!stamped)
            return false;
        (int dataId, int count) = rewards[days - 1];
        if (State.Catalog.HasItem(dataId) || dataId < 0)
        {
            var item = new TItem { dataID = dataId, count = count };
            World.Rewards.Give(account, item);
        }
        reply.player = account.ToRecord(includePrivate: true);
        return true;
    }
}
