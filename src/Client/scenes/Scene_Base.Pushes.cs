/*
 * Maps packets of both servers to what a scene does with them, and handles the result of a cash
 * purchase. Build registers one static handler per packet type; the scene comes in as an argument,
 * and only LoginResult and DayContinued use it, while the others act on the GameManager, the
 * windows or MyPlayer. Handlers that take a payload must accept null and then leave the game's
 * data alone. A purchase result passes CommonStatus, may show its items through ShowPurchased, and
 * ends in a BUY_ITEM_SUCCESS event.
 */
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Client.Shop;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

public abstract partial class Scene_Base
{
    internal const string CenterToastWindow = "Popup_CenterToast";

    /// <summary>What every scene does with the pushes of both servers; the scene passes them on from its event handler.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<Scene_Base>()
            .On<LoginResult>(Packet.Type.LoginResult, static (scene, login) =>
            {
                if (login is not null)
                    scene.HandleLoginResult(login);
            })
            .On(Packet.Type.DayContinued, static scene => scene.LoginEdgeServer(null, false, true))
            .On<SendCenterLabel>(Packet.Type.SendCenterLabel, static (_, label) =>
            {
                if (label is null)
                    return;
                ShowCenterLabel(label.text, label.type);
                GameManager.Get().DispatchEvent(GameEventType.SHOW_CENTER_LABEL, label.type, label.text);
            })
            .On<JoinRoom.Result>(Packet.Type.JoinRoomResult, static (_, joined) =>
            {
                // Hidden before the status is read, so a refused or empty join also clears the
                // loading window.
                HideLoadingWindow();
                if (joined is { room: not null } && StatusCode.IsSuccess(joined.status))
                    GameManager.Get().HandleJoinedRoom(joined);
            })
            .On<PlayerUpdated>(Packet.Type.PlayerUpdated, static (_, updated) =>
            {
                // An update that arrives while there is no local player, or without a player in
                // it, is dropped.
                if (MyPlayer.Get() is { } me && updated?.player is { } player)
                    me.tplayer = player;
            })
            .On<BuyCashItem.Result>(Packet.Type.BuyCashItemResult, static (_, bought) =>
            {
                if (bought is not null)
                    HandleBuyCashItemResult(bought);
            })
            .On<Alert>(Packet.Type.Alert, static (_, alert) =>
            {
                if (alert is { text.Length: > 0 })
                    Alert(Engine.UI.RichText.Escape(alert.text), null);
            })
            .On(Packet.Type.LeaveRoom, static _ => GameManager.Get().DestroyRoom())
            .On<MatchingUpdated>(Packet.Type.MatchingUpdated, static (_, matching) =>
            {
                // Only a failed match hides the loading window here; other states leave it as it
                // is.
                if (matching is { state: MatchingState.Failed })
                    HideLoadingWindow();
            })
            .On<ShowGotItems>(Packet.Type.ShowGotItems, static (_, got) =>
            {
                // The pattern also rejects null; a push with showLog true opens no popup here.
                if (got is { showLog: false })
                    Popup_GotItems.Show(got.itemDataID, got.items, got.title, null);
            })
            .On<ShowCenterToast>(Packet.Type.ShowCenterToast, static (_, toast) =>
            {
                if (toast is not null)
                    GameManager.Get().ShowPopup<Client.UI.Popups.Popup_CenterToast>()?.Initialize(toast);
            })
            .On<ShowRankTierChanged>(Packet.Type.ShowRankTierChanged, static (_, changed) =>
            {
                if (changed is not null)
                    GameManager.Get().ShowPopup<Client.Social.Ranking.Popup_RankTierChanged>()?.Initialize(changed, null);
            });
    }

    internal const string UseImmediateCompleteKey = "Alert_Use_Immediate_Complete";

    // Summons show their own results; items used at once only say so.
    private static void ShowPurchased(BuyCashItem.Result result)
    {
        // An id with no ResourceItem gives null, which matches neither case below and ends in the
        // got-items popup.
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
        // When CommonStatus returns false nothing below runs: lastArgs keeps its value and no
        // success event goes out.
        if (!CommonStatus(result.status, result.message))
            return;
        if (result.addItems.Count > 0)
            ShowPurchased(result);
        // The purchase is reported by the receipt's own reply, with the item it bought.
        PurchaseManager.Get().lastArgs = null;
        // Sent even when addItems was empty or the item was a SPAWN, since
        // Popup_SeasonPass_Promotion relies on this event to call back and close.
        GameManager.Get().DispatchEvent(GameEventType.BUY_ITEM_SUCCESS);
    }
}
