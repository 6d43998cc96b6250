using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>The channels of one map, from the Edge server, to pick one; single play first where the map allows it.</summary>
/// <remarks>A map with fewer than two channels is not listed: the player goes there at once.</remarks>
public sealed partial class Popup_SelectChannel : UIPopup
{
    /// <summary>The room name of single play.</summary>
    public const string SingleRoomName = "SINGLE";

    /// <summary>The main map of the chosen map; its banner decorates the header.</summary>
    public ResourceMap? _resMap { get; set; }

    /// <summary>The map whose channels are listed.</summary>
    public ResourceMap? _resSubMap { get; set; }

    /// <summary>Sets both maps and fills the window.</summary>
    public void Initialize(ResourceMap resMap, ResourceMap resSubMap)
    {
        _resMap = resMap;
        _resSubMap = resSubMap;
        SetSubMap();
        SetChannels();
    }

    /// <summary>The header: the chosen map, travelling there on a click.</summary>
    public void SetSubMap()
    {
        if (_resSubMap is not { } sub)
            return;
        _cellSubMapName.Value = RichText.Escape(sub.name);
        _cellSubMapImage.Sprite = _resMap?.spriteBar;
        _cellSubMap.SetListener(() =>
        {
            QuickMove.JoinRoom(sub, null, null);
            PlayClick();
        }, true);
        _cellSubMapQuickMove.Owner.SetActive(!sub.ContainsTag(Tag.CREATE_ROOM));
        _cellSubMapQuickMove.SetListener(() =>
        {
            QuickMove.JoinRoom(sub, null, null);
            PlayClick();
        }, true);
    }

    /// <summary>Asks the Edge server for the map's channels and lists them when the answer comes.</summary>
    public void SetChannels()
    {
        _cellChannel.Owner.SetActive(false);
        if (_resSubMap is not { } sub)
            return;
        FieldLink.Request(new GetRooms { mapID = sub.id }, reply =>
        {
            if (!IsAlive || reply is not { } result)
                return;
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                return;
            ShowChannels(sub, result.rooms);
        }, true);
    }

    /// <summary>The name of channel <paramref name="number"/>, with the room's own name when it has one.</summary>
    internal static string ChannelName(int number, string? name)
    {
        var label = LocalizerUtility.L("Popup_Channels_Channel", number);
        return string.IsNullOrEmpty(name) ? label : label + " (" + RichText.Escape(name) + ")";
    }

    /// <summary>Players in a channel out of its room, marked when full.</summary>
    internal static string OnlineText(int players, int maxPlayers)
    {
        var text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", players, maxPlayers);
        return players >= maxPlayers ? text + " (MAX)" : text;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    private void ShowChannels(ResourceMap sub, List<TRoomStub> rooms)
    {
        if (rooms.Count < 2)
        {
            PlayClick();
            QuickMove.JoinRoom(sub, null, null);
            return;
        }
        // The field's map; without a field (while it loads) the joined room's.
        var current = GameContainer.Get()?.resMap ?? (Room.Get() is { } room ? ResourceMap.Get(room.troom.mapID) : null);
        var here = current is not null && current.id == sub.id;
        var roomId = Room.Get()?.troom.id;
        var marked = false;
        for (var i = 0; i < rooms.Count; i++)
        {
            var stub = rooms[i];
            var cell = NewCell("Channel_" + (i + 1).ToString(CultureInfo.InvariantCulture));
            var selected = here && roomId == stub.id;
            marked |= selected;
            cell.selected.SetActive(selected);
            cell.single.SetActive(false);
            cell.name.Value = ChannelName(i + 1, stub.name);
            cell.online.Value = OnlineText(stub.players, stub.maxPlayers);
            var id = stub.id;
            cell.button.SetListener(() =>
            {
                PlayClick();
                QuickMove.JoinRoom(sub, id, null);
            }, true);
        }
        if (sub.type != ResourceMap.Type.DUNGEON || sub.ContainsTag(Tag.BOSS))
            return;
        var single = NewCell("SinglePlay");
        single.Owner.SetSiblingIndex(_cellChannel.Owner.SiblingIndex + 1);
        single.single.SetActive(true);
        single.selected.SetActive(here && !marked);
        single.name.Value = LocalizerUtility.L("Popup_Channels_SinglePlay");
        single.online.Value = "-/-";
        single.button.SetListener(() =>
        {
            PlayClick();
            QuickMove.CreateRoom(sub, SingleRoomName, true, null, false);
        }, true);
    }

    private ChannelCell NewCell(string name)
    {
        var cell = _cellChannel.Owner.CloneUnder(_cellChannel.Owner.Parent, active: true).GetComponent<ChannelCell>()!;
        cell.Owner.Name = name;
        return cell;
    }
}
