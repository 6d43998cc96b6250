using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Services;
using Client.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>
/// The window of a fallen player: rise at once with a revive (a video when only the video share is left), rise for
/// free once the wait has run out, or go back to town.
/// </summary>
/// <remarks>It closes itself when the unit rises, the link drops, or the match ends.</remarks>
public sealed partial class Popup_PlayerDead : UIPopup
{
    /// <summary>Seconds after which the player may rise without a revive.</summary>
    public const double FreeRespawnSeconds = 10;

    private bool _revived;
    private bool _logged;
    private double _freeAt;
    private int _shownSeconds = -1;

    /// <summary>Whether a respawn request is waiting for its answer.</summary>
    public bool revived => _revived;

    /// <summary>Starts the wait for the free rise and fills the window.</summary>
    public void Initialize()
    {
        _freeAt = FieldLink.EdgeNow + FreeRespawnSeconds;
        _shownSeconds = -1;
        Refresh();
        ShowFreeRespawn();
    }

    /// <summary>Re-reads the revive allowance; hides the window once the unit lives or the match has ended.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if ((Room.Get()?.state ?? 0) > RoomState.PLAYING || MyPlayerUnit.Get() is { tunit.dead: false })
            Hide();
        // Once per death, however often the window refreshes.
        if (!_logged)
        {
            _logged = true;
            PlatformManager.Get().LogEvent("Dead", ("id", (GameContainer.Get()?.resMap?.id ?? 0).ToString(CultureInfo.InvariantCulture)));
        }
        var (allowance, share, max) = Allowance();
        var video = VideoMode(allowance, share);
        var name = ResourceItem.Get(ItemIDs.TICKET_REVIVE)?.name ?? "";
        _txtAD.Owner.SetActive(video);
        _txtAD.Value = LocalizerUtility.L("Popup_PlayerDead_Video", name);
        _txtCount.Owner.SetActive(!video);
        _txtCount.Value = name + string.Format(CultureInfo.CurrentCulture, " {0}/{1}", allowance - share, max - share);
        _btTicketRespawn.interactable = allowance > 0;
    }

    /// <summary>After the base handling: a lost link hides the window; the unit's and the room's changes refresh it.</summary>
    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.SOCKET_DISCONNECTED:
            case GameEventType.EDGE_SOCKET_DISCONNECTED:
                Hide();
                break;
            case GameEventType.MY_UNIT_UPDATED:
            case GameEventType.MY_ROOM_UPDATED:
                Refresh();
                break;
        }
    }

    /// <summary>Asks the Edge server to raise the unit; a second press waits for the first answer.</summary>
    public void OnRespawn(bool useTicket)
    {
        if (_revived)
            return;
        _revived = true;
        FieldLink.Request(new RespawnNow { useTicket = useTicket }, reply =>
        {
            if (reply is { } result
                && GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
            {
                PlatformManager.Get().LogEvent("Revive");
            }
            _revived = false;
        }, false);
        PlayClick();
    }

    /// <summary>Whether the next rise asks for a video: only the video share of the allowance is left.</summary>
    public static bool VideoMode(int allowance, int share) => share >= allowance;

    protected override void OnCreate()
    {
        base.OnCreate();
        _btTicketRespawn.onClick.AddListener(OnTicketRespawn);
        _btFreeRespawn.onClick.AddListener(() => OnRespawn(false));
        _btTown.onClick.AddListener(OnTown);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ShowFreeRespawn();
    }

    private void OnTicketRespawn()
    {
        var (allowance, share, _) = Allowance();
        if (!VideoMode(allowance, share))
        {
            OnRespawn(true);
            return;
        }
        PlatformManager.ShowVideoAD(rewarded =>
        {
            if (rewarded && IsAlive)
                OnRespawn(true);
        }, true);
    }

    private void OnTown()
    {
        PlayClick();
        QuickMove.JoinRoomByMapID(QuickMove.TownMapId, RoomMode.FIELD, "", true, null);
    }

    // The seconds left before the free rise, redrawn when they change; the button works once they are up.
    private void ShowFreeRespawn()
    {
        var left = (int)Math.Ceiling(Math.Max(0, _freeAt - FieldLink.EdgeNow));
        if (left == _shownSeconds)
            return;
        _shownSeconds = left;
        _btFreeRespawn.interactable = left == 0;
        _txtFreeRespawn.Value = left == 0 ? LocalizerUtility.L("Popup_PlayerDead_Free") : LocalizerUtility.L("Popup_PlayerDead_FreeIn", left);
    }

    private static (int Allowance, int Share, int Max) Allowance()
    {
        var allowance = MyPlayer.Get()?.GetItemByDataID(ItemIDs.TICKET_REVIVE, true, true)?.count ?? 0;
        var data = ResourceItem.Get(ItemIDs.TICKET_REVIVE);
        return (allowance, (int)(data?.param1.Get(1, 0) ?? 0f), data?.maxCount ?? 0);
    }
}
