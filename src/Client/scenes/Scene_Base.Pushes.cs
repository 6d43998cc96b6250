using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Services;
using Client.Shop;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

public abstract partial class Scene_Base
{
    internal const string GotInviteWindow = "Popup_GotInvite";
    internal const string CenterToastWindow = "Popup_CenterToast";
    internal const string RankTierChangedWindow = "Popup_RankTierChanged";

    private void HandlePush(Packet packet)
    {
        switch (packet.type)
        {
            case Packet.Type.LoginResult:
                if (PacketPayload.Get<LoginResult>(packet) is { } login)
                    HandleLoginResult(login);
                break;
            case Packet.Type.DayContinued:
                LoginEdgeServer(null, false, true);
                break;
            case Packet.Type.SendCenterLabel:
                if (PacketPayload.Get<SendCenterLabel>(packet) is { } label)
                {
                    ShowCenterLabel(label.text, label.type);
                    GameManager.Get().DispatchEvent(GameEventType.SHOW_CENTER_LABEL, label.type, label.text);
                }
                break;
            case Packet.Type.JoinRoomResult:
                HideLoadingWindow();
                if (PacketPayload.Get<JoinRoom.Result>(packet) is { room: not null } joined && StatusCode.IsSuccess(joined.status))
                    GameManager.Get().HandleJoinedRoom(joined);
                break;
            case Packet.Type.PlayerUpdated:
                if (MyPlayer.Get() is { } me && PacketPayload.Get<PlayerUpdated>(packet)?.player is { } player)
                    me.tplayer = player;
                break;
            case Packet.Type.InviteFriend:
                // Never during a match; with no room the invitation is dropped.
                if (Room.Get() is { } room && !room.isStarted)
                    OpenWindow(GotInviteWindow);
                break;
            case Packet.Type.BuyCashItemResult:
                if (PacketPayload.Get<BuyCashItem.Result>(packet) is { } bought)
                    HandleBuyCashItemResult(bought);
                break;
            case Packet.Type.Alert:
                if (PacketPayload.Get<Alert>(packet) is { text.Length: > 0 } alert)
                    Alert(Engine.UI.RichText.Escape(alert.text), null);
                break;
            case Packet.Type.LeaveRoom:
                GameManager.Get().DestroyRoom();
                break;
            case Packet.Type.MatchingUpdated:
                if (PacketPayload.Get<MatchingUpdated>(packet) is { state: MatchingState.Failed })
                    HideLoadingWindow();
                break;
            case Packet.Type.ShowGotItems:
                if (PacketPayload.Get<ShowGotItems>(packet) is { showLog: false } got)
                    Popup_GotItems.Show(got.itemDataID, got.items, got.title, null);
                break;
            case Packet.Type.ShowCenterToast:
                if (PacketPayload.Get<ShowCenterToast>(packet) is { } toast)
                    GameManager.Get().ShowPopup<Client.UI.Popups.Popup_CenterToast>()?.Initialize(toast);
                break;
            case Packet.Type.ShowRankTierChanged:
                OpenWindow(RankTierChangedWindow);
                break;
        }
    }

    internal const string BuyCashItemEvent = "Buy_Cash_Item";
    internal const string ItemIdParameter = "Item_Id";
    internal const string UseImmediateCompleteKey = "Alert_Use_Immediate_Complete";

    // Summons show their own results; items used at once only say so.
    private static void ShowPurchased(BuyCashItem.Result result)
    {
        var item = ResourceItem.Get(result.itemDataID);
        if (item?.type == ResourceItem.Type.SPAWN)
            return;
        if (item is not null && item.ContainsTag(Tag.USE_IMMEDIATE))
            GameManager.Get().ShowToast(LocalizerUtility.L(UseImmediateCompleteKey), 1f);
        else
            Popup_GotItems.Show(result.itemDataID, result.addItems, null, null);
    }

    private static void HandleBuyCashItemResult(BuyCashItem.Result result)
    {
        if (!CommonStatus(result.status, result.message))
            return;
        if (result.addItems.Count > 0)
            ShowPurchased(result);
        var purchases = PurchaseManager.Get();
        if (purchases.lastArgs is not null && !Utility.IsDevelopmentBuild)
            PlatformManager.Get().LogEvent(BuyCashItemEvent, (ItemIdParameter, purchases.lastPurchaseItemID.ToString(CultureInfo.InvariantCulture)));
        purchases.lastArgs = null;
        GameManager.Get().DispatchEvent(GameEventType.BUY_ITEM_SUCCESS);
    }
}
