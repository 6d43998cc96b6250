/*
 * Loads a player's profile over the World connection and fills the popup with it. Open shows the
 * popup and calls Initialize, which stores the id and sends the request; Show then fills infos,
 * stats, avatar and weapons from the reply. Combat stats need a second request, over the Edge
 * connection, sent only when the player has a unit. Button handlers work on the stored id and last
 * profile, and a changed honour or introduction calls Initialize again instead of editing the
 * shown values. Replies can come after the popup closes, so their callbacks check IsAlive.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Items;
using Client.Social.Clans;
using Client.UI;
using Client.UI.Popups;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// One player's profile, the player's own or another's: name, level, presence, power, clan, honour, introduction,
/// what they wear, their weapons and, when their character stands on the same field, their combat stats.
/// </summary>
public sealed partial class Popup_PlayerInfo : UIPopup
{
    /// <summary>The longest introduction.</summary>
    public const int IntroductionLength = 40;

    /// <summary>
    /// The id asked for, set before the request goes out. Reloads, reports, honour and IsMine use
    /// it, so they do not depend on a reply having arrived.
    /// </summary>
    private long _playerID;
    /// <summary>
    /// Null until the first reply, which is why the handlers read it with null checks and
    /// fallbacks.
    /// </summary>
    private TPlayer? _tplayer;

    /// <summary>The player profiled.</summary>
    public long playerID => _playerID;

    /// <summary>The last profile received.</summary>
    public TPlayer? tplayer => _tplayer;

    /// <summary>Opens a profile for <paramref name="playerID"/> with the loading overlay.</summary>
    public static Popup_PlayerInfo? Open(long playerID)
    {
        var window = GameManager.Get().ShowPopup<Popup_PlayerInfo>();
        window?.Initialize(playerID, true);
        return window;
    }

    /// <summary>(Re)loads the profile.</summary>
    public void Initialize(long playerID, bool withLoading)
    {
        _playerID = playerID;
        // Set from local friend data at once, so the button is right while the profile is still
        // loading; ShowInfos sets it again from the reply.
        btAddFriend.Owner.SetActive(CanAdd(playerID));
        SocialLinks.Current.SendWorld(new GetPlayerInfo { playerID = playerID }, reply =>
        {
            if (!IsAlive)
                return;
            // A missing reply and a reply without a player end the same way: the popup closes, as
            // there is nothing to show.
            if (reply is not { player: { } player })
            {
                Hide();
                return;
            }
            Show(player);
        }, withLoading);
    }

    /// <summary>Shows a received profile.</summary>
    internal void Show(TPlayer player)
    {
        // OnCreate hid the contents, so the empty layout stays out of sight until a first profile
        // arrives. A reload does not hide them again.
        contents?.SetActive(true);
        _tplayer = player;
        // Null when the player has no unit here; ShowStats then leaves the stats panel hidden.
        var unit = GameContainer.Get()?.GetUnitByPlayerID(player.id);
        ShowInfos(player);
        ShowStats(unit);
        ShowAvatar(player);
        ShowWeapons(player);
    }

    public void OnHonorUp()
    {
        PlayClick();
        GiveHonor(true);
    }

    public void OnHonorDown()
    {
        PlayClick();
        // The name goes into a localized text, so it is escaped first to keep markup typed into a
        // name from being read as formatting.
        var name = RichText.Escape(_tplayer?.@public?.name);
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_PlayerInfo_DownHonor", name), answer =>
        {
            if (answer == 1)
                GiveHonor(false);
        }, -1, -1, -1);
    }

    public void OnReport()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_Report>()?.Initialize(_playerID);
    }

    public void OnAddFriend()
    {
        PlayClick();
        FriendManager.Get().AddFriend(_playerID, null, null, false);
        // Hidden straight away, without waiting for the outcome. The next Initialize asks CanAdd
        // again and can bring it back.
        btAddFriend.Owner.SetActive(false);
    }

    public void OnChangeIntroduction()
    {
        PlayClick();
        if (!IsMine())
            return;
        var input = GameManager.Get().ShowPopup<Popup_Input>();
        input?.Initialize(LocalizerUtility.L("Popup_PlayerInfo_ChangeIntroduction"), _tplayer?.details?.introduction ?? "", text =>
        {
            // Text of only spaces trims to nothing and is not sent, so the introduction cannot be
            // blanked from here; "  hi " is sent as "hi".
            var trimmed = text.Trim();
            if (trimmed.Length == 0)
                return;
            // The change has no reply of its own: anything under its id, or the deadline, reloads the profile.
            SocialLinks.Current.SendWorldAnswered<ChangeIntroduction, PlayerUpdated>(new ChangeIntroduction { text = trimmed }, _ =>
            {
                if (IsAlive)
                    Initialize(_playerID, true);
            }, false);
        }, IntroductionLength, true);
    }

    public void OnClanInfo()
    {
        PlayClick();
        // The pattern fails for a null profile as well as a null or empty clan name, so past this
        // point info is set and names a clan.
        if (_tplayer?.@public is not { clanName.Length: > 0 } info)
            return;
        // One clan information at a time: pressing again replaces it rather than stacking another.
        GameManager.Get().HideAllPopupByType<Popup_ClanInfo>(null);
        GameManager.Get().ShowPopup<Popup_ClanInfo>()?.Initialize(info.clanID);
    }

    public void OnChangeEmblem()
    {
        PlayClick();
        if (!IsMine())
            return;
        GameManager.Get().ShowPopup<Popup_SetEmblem>()?.Initialize(ResourceItem.Type.EMBLEM, _tplayer?.@public?.emblemDataID ?? 0, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        contents?.SetActive(false);
        btHonorUp.onClick.AddListener(OnHonorUp);
        btHonorDown.onClick.AddListener(OnHonorDown);
        btReport.onClick.AddListener(OnReport);
        btAddFriend.onClick.AddListener(OnAddFriend);
        btIntroduection.onClick.AddListener(OnChangeIntroduction);
        btClanInfo.onClick.AddListener(OnClanInfo);
        btEmblem.onClick.AddListener(OnChangeEmblem);
        btClose.onClick.AddListener(OnOK);
        defaultButton = btClose;
    }

    /// <summary>Whether the add-friend button shows for a player.</summary>
    internal static bool CanAdd(long playerID)
    {
        var friends = FriendManager.Get();
        // Three things each rule the button out: the player's own id, already following, already a
        // friend. Without a MyPlayer the own id counts as 0.
        return playerID != (MyPlayer.Get()?.id ?? 0) && !friends.IsFollowing(playerID) && !friends.IsFriend(playerID);
    }

    /// <summary>The honour as shown: a leading plus above 0.</summary>
    internal static string HonorText(int honor) =>
        honor > 0 ? "+" + honor.ToString(CultureInfo.CurrentCulture) : honor.ToString(CultureInfo.CurrentCulture);

    private bool IsMine() => _playerID == (MyPlayer.Get()?.id ?? 0);

    private void ShowInfos(TPlayer player)
    {
        var info = player.@public ?? new TPlayerPublic();
        var details = player.details ?? new TPlayerDetails();
        var mine = IsMine();
        txtName.Value = info.name ?? "";
        txtLevel.Value = "Lv. " + info.level.ToString(CultureInfo.CurrentCulture);
        txtStatus.Value = Utility.GetOnlineText(player, "#99FF0F");
        txtPower.Value = Utility.ToUnitString(details.power, 2);
        txtPowerRank.Value = LocalizerUtility.L("Rank_F", details.powerRank.ToString(CultureInfo.CurrentCulture));
        txtClanRank.Value = "-";
        var hasClan = !string.IsNullOrEmpty(info.clanName);
        btClanInfo.Owner.SetActive(hasClan);
        imgClanIcon.Owner.SetActive(hasClan);
        if (hasClan)
        {
            txtClanName.Value = info.clanName ?? "";
            // Emblem ids below 1 name no emblem, so the clan gets the unknown sprite instead of an
            // item lookup.
            imgClanIcon.Sprite = info.clanEmblemID < 1 ? GlobalData.Get()?.spriteClanEmblemUnknown : SocialArt.Item(info.clanEmblemID);
        }
        txtHonor.Value = HonorText(info.honor);
        // On the player's own profile the honour buttons stay in place but cannot be pressed,
        // while the report button disappears.
        btHonorUp.interactable = !mine;
        btHonorDown.interactable = !mine;
        btReport.Owner.SetActive(!mine);
        txtIntroduction.Value = details.introduction ?? "";
        btAddFriend.Owner.SetActive(CanAdd(player.id));
        foreach (var pencil in imgPencils)
            pencil.Owner.SetActive(mine);
        btIntroduection.interactable = mine;
        btEmblem.Owner.SetActive(mine);
        // Falls back to the chat's local emblem when the lookup yields no sprite, for instance for
        // an id it does not know.
        imgEmblem.Sprite = SocialArt.Item(info.emblemDataID) ?? SocialArt.Item(ChatManager.ChatMessage.LocalEmblem);
    }

    private void ShowStats(MovableUnit? unit)
    {
        // Hidden before the request, so a reload never leaves old numbers up. With no unit, or a
        // failed reply, the panel stays hidden and the deck keeps the higher place.
        panelStats.SetActive(false);
        PlaceDeck();
        if (unit?.tunit is not { } tunit)
            return;
        SocialLinks.Current.SendEdge(new GetStats { unitID = tunit.id }, reply =>
        {
            // Succeeded takes a selector for the status and message of this reply type. Once it
            // passes, the reply is taken as not null below.
            if (!IsAlive || !SocialPackets.Succeeded<GetStats.Result>(reply, r => (r.status, r.message)))
                return;
            var stats = new Stats(reply!.stats);
            txtAttack.Value = Utility.ToUnitString(stats.attack, 1);
            txtMagicAttack.Value = Utility.ToUnitString(stats.magicAttack, 1);
            txtHP.Value = Utility.ToUnitString(stats.hp, 1);
            txtMP.Value = Utility.ToUnitString(stats.mp, 1);
            txtDefense.Value = stats.defense.ToString(CultureInfo.CurrentCulture);
            txtMagicResist.Value = stats.magicResist.ToString(CultureInfo.CurrentCulture);
            // The value is already in percent and is not multiplied: 25 shows as "25%". The "0"
            // format leaves out decimals.
            txtCriticalPercent.Value = stats.criticalPercent.ToString("0", CultureInfo.CurrentCulture) + "%";
            txtCriticalDamage.Value = stats.criticalDamage.ToString("0", CultureInfo.CurrentCulture) + "%";
            panelStats.SetActive(true);
            PlaceDeck();
        }, false);
    }

    // The deck sits under the stats, or in their place when they are not shown.
    private void PlaceDeck()
    {
        var rect = panelDesks.GetComponent<RectTransform>()!;
        // Reads the panel's active flag, so call PlaceDeck after each change to it. Only Y moves;
        // X keeps its layout value.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, panelStats.ActiveSelf ? DeckBelowStatsY : StatsY);
    }

    private void ShowAvatar(TPlayer player)
    {
        var equipments = player.clothes?.equipments;
        for (var i = 0; i < avatarCells.Length; i++)
        {
            // Cells and equipment match by index. A cell past the end of the list, or whose item
            // has no data, is hidden.
            var item = equipments is not null && i < equipments.Count ? equipments[i] : null;
            var cell = avatarCells[i];
            var shown = item?.GetData() is not null;
            cell.Owner.SetActive(shown);
            if (!shown)
                continue;
            cell.Refresh(item);
            var held = item!;
            // The listener is set, not added, because this runs on every reload and the cell must
            // open the item it shows now.
            cell.bt?.SetListener(() =>
            {
                PlayClick();
                GameManager.Get().ShowPopup<Popup_EquipmentInfo>()?.Initialize(held, false);
            }, clearPersistentListener: true);
        }
        avatar.Sprite = SocialArt.Avatar(player);
        avatar.Owner.SetActive(avatar.Sprite is not null);
    }

    private void ShowWeapons(TPlayer player)
    {
        var weapons = player.details?.weapons;
        if (weapons is null || weapons.Count == 0)
        {
            panelDesks.SetActive(false);
            return;
        }
        panelDesks.SetActive(true);
        // Cells past the last weapon are refreshed with null, so a reload with fewer weapons
        // clears what they showed: with 2 weapons, cells 2 and up are emptied.
        for (var i = 0; i < deckCells.Length; i++)
            deckCells[i].Refresh(i < weapons.Count ? weapons[i] : null, false, false, true);
    }

    /// <summary>
    /// Succeeded is tested before IsAlive, so the reply's status is still handled after the popup
    /// has closed. Only a success reloads the profile; the new honour is read back, not computed
    /// here.
    /// </summary>
    private void GiveHonor(bool increase) =>
        SocialLinks.Current.SendWorld(new GiveHonor { playerID = _playerID, increase = increase }, reply =>
        {
            if (SocialPackets.Succeeded<GiveHonor.Result>(reply, r => (r.status, r.message)) && IsAlive)
                Initialize(_playerID, true);
        }, true);
}
