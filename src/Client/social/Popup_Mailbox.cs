using Client.Core;
using Client.Data;
using Client.Items;
using Client.UI;
using Engine.Objects;
using Protocol;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The mailbox: the player's letters from the World server, each carrying one item that is claimed ("read") one by
/// one or all at once. The rows mirror the server: every claim fetches the list again.
/// </summary>
public sealed partial class Popup_Mailbox : UIPopup
{
    internal const string ExpiredKey = "Expired";
    internal const string TimeLeftKey = "TimeLeft_F";

    private List<TMail> _mails = [];

    /// <summary>The letters of the last list, in the order the server sent them.</summary>
    public IReadOnlyList<TMail> mails => _mails;

    /// <summary>The lobby's new-mail badge: the mail counter item is held and counts a new letter.</summary>
    /// <remarks>
    /// The counter is the badge's one source: the World server raises it for a new letter and this window spends it
    /// as it opens, and each change comes as an item push that refreshes the lobby. The list itself sets no flag.
    /// </remarks>
    public static bool HasNew() => MyPlayer.Get()?.GetItemByDataID(ItemIDs.BADGE_MAILS, true, true) is { param1: > 0 };

    /// <summary>Fetches the letters; the contents show with the reply, or with the rows held when none comes.</summary>
    public void RequestGet(bool showLoading)
    {
        btReceiveAll.interactable = false;
        SocialLinks.Current.SendWorld(new GetMailbox(), OnMailbox, showLoading);
    }

    /// <summary>Claims every letter at once; it does not wait for a single claim in flight.</summary>
    public void OnReadAll()
    {
        PlayClick();
        SetClaiming(true);
        SocialLinks.Current.SendWorld(new ReadMail { mailID = -1 }, reply => OnRead(reply, all: true), true);
    }

    /// <summary>Claims one letter; ignored while a claim is in flight.</summary>
    public void OnRead(long mailID)
    {
        if (MyPlayer.Get()?.skipRefreshEdge == true)
            return;
        PlayClick();
        SetClaiming(true);
        SocialLinks.Current.SendWorld(new ReadMail { mailID = mailID }, reply => OnRead(reply, all: false), true);
    }

    /// <summary>The expiry line of a letter: "Expired" once its time is up, else the two largest units left; null for none.</summary>
    public static string? UntilAtText(uint untilAt, double now)
    {
        if (untilAt == 0)
            return null;
        var remaining = (long)untilAt - (long)Math.Floor(now);
        return remaining < 1
            ? LocalizerUtility.L(ExpiredKey)
            : LocalizerUtility.L(TimeLeftKey, Utility.BeautyTimeHHMMSS((int)Math.Min(remaining, int.MaxValue), 2));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btReceiveAll.onClick.AddListener(OnReadAll);
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        contents?.SetActive(false);
        RequestGet(true);
        MyPlayer.Get()?.UseCashItemByDataID(ItemIDs.BADGE_MAILS, 0, 0, null, false, false);
    }

    private static void SetClaiming(bool claiming)
    {
        if (MyPlayer.Get() is { } me)
            me.skipRefreshEdge = claiming;
    }

    private void OnMailbox(GetMailbox.Result? reply)
    {
        if (!IsAlive)
            return;
        contents?.SetActive(true);
        if (reply is not { } result)
            return;
        _mails = [.. result.mails];
        btReceiveAll.interactable = _mails.Count > 0;
        table.Initialize(_mails.Count, FillRow, null);
    }

    private void FillRow(int index, SceneObject cell) => cell.GetComponent<MailRow>()!.Show(_mails[index]);

    private void OnRead(ReadMail.Result? reply, bool all)
    {
        SetClaiming(false);
        if (!IsAlive || reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true) && result.status != StatusCode.INVENTORY_FULL)
            return;
        RequestGet(false);
        ItemRewards.ShowSimple(result.addItems);
    }

    private sealed partial class MailRow : ListRow<Popup_Mailbox, TMail>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            btClaim.onClick.AddListener(() => Window.OnRead(Item.id));
        }

        protected override void Fill(TMail item)
        {
            var data = item.item is { } reward ? ResourceItem.Get(reward.dataID) : null;
            txtName.Value = item.text ?? "";
            icon.Sprite = data?.sprite?.Get();
            icon.Owner.SetActive(icon.Sprite is not null);
            txtReward.Value = item.item is null ? "" : (data?.name ?? "") + " x" + item.item.count.ToString(System.Globalization.CultureInfo.CurrentCulture);
            var untilText = UntilAtText(item.untilAt, SocialLinks.Current.worldTime);
            txtUntil.Owner.SetActive(untilText is not null);
            txtUntil.Value = untilText ?? "";
        }
    }
}
