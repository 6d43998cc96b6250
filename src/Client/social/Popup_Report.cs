using Client.Core;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The form that reports a player with a reason and a note.</summary>
public sealed partial class Popup_Report : UIPopup
{
    internal const string ReasonList = "PlayerReportReason";

    private long _playerID;
    private int _reasons;

    /// <summary>Fills the reasons from the localisation table's list.</summary>
    public void Initialize(long playerID)
    {
        _playerID = playerID;
        _reasons = Math.Min(Localizer.Get().GetRawList(ReasonList).Length, dropdown.Length);
        for (var i = 0; i < dropdown.Length; i++)
        {
            var shown = i < _reasons;
            dropdown[i].Owner.SetActive(shown);
            if (shown && dropdown[i].Owner.GetComponentInChildren<Text>() is { } label)
                label.Value = LocalizerUtility.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "PlayerReportReason_{0}", i + 1));
            dropdown[i].SetIsOnWithoutNotify(i == 0 && shown);
        }
    }

    /// <summary>Sends the report; the form closes on success and stays with its contents on failure.</summary>
    public void OnSubmit()
    {
        PlayClick();
        var reason = 1;
        for (var i = 0; i < _reasons; i++)
        {
            if (dropdown[i].IsOn)
                reason = i + 1;
        }
        SocialLinks.Current.SendWorld(new ReportPlayer { playerID = _playerID, reason = reason, memo = input.Text }, reply =>
        {
            if (SocialPackets.Succeeded<ReportPlayer.Result>(reply, r => (r.status, r.message)) && IsAlive)
                Hide();
        }, true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btSubmit.onClick.AddListener(OnSubmit);
        btCancel.onClick.AddListener(OnCancel);
        defaultButton = btSubmit;
    }
}
