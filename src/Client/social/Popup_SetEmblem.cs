using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;

namespace Client.Social;

/// <summary>Chooses one picture out of the player's emblems or the clan emblems, five to a row, the one in use marked.</summary>
public sealed partial class Popup_SetEmblem : UIPopup
{
    private ResourceItem? _selectedItem;
    private Action<int>? _callback;
    private int _equippedDataID;
    private ResourceItem.Type _type;
    private ResourceItem[] _items = [];

    /// <summary>The choices, in the data's order.</summary>
    public IReadOnlyList<ResourceItem> items => _items;

    /// <summary>The picture selected.</summary>
    public ResourceItem? selectedItem => _selectedItem;

    /// <summary>Takes the family, the picture in use and who hears the choice.</summary>
    public void Initialize(ResourceItem.Type type, int equippedDataID, Action<int>? callback)
    {
        _type = type;
        _equippedDataID = equippedDataID;
        _callback = callback;
        var list = new List<ResourceItem>();
        foreach (var item in ResourceManager.Get().GetItemsByType(type))
        {
            if (item.visible)
                list.Add(item);
        }
        _items = [.. list];
    }

    /// <summary>Shows the selection's picture, name and description; OK only for what may be chosen.</summary>
    public override void Refresh()
    {
        if (_selectedItem is not { } item)
            return;
        imgIcon.Sprite = item.sprite?.Get();
        txtName.Value = item.name ?? "";
        txtDesc.Value = item.desc ?? "";
        btOK.interactable = _type != ResourceItem.Type.EMBLEM || Owns(item.id);
    }

    /// <summary>Applies the choice: equips the emblem, or changes the clan's, or hands the id back.</summary>
    public override void OnOK()
    {
        base.OnOK();
        if (_selectedItem is not { } item)
            return;
        switch (_type)
        {
            case ResourceItem.Type.EMBLEM:
                if (MyPlayer.Get() is { } me && me.GetItemByDataID(item.id, true, true) is { } owned)
                    me.UseCashItem(owned.id, 0, 0, null, true, true);
                _callback?.Invoke(item.id);
                break;
            case ResourceItem.Type.CLAN_EMBLEM:
                // A clan being made has no record yet: the caller takes the id.
                if (MyPlayer.Get()?.tclan is null)
                    _callback?.Invoke(item.id);
                else
                    ChangeClanEmblem(item.id);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btOK.onClick.AddListener(OnOK);
        btNo.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_selectedItem is null && _items.Length > 0)
            _selectedItem = Array.Find(_items, i => i.id == _equippedDataID) ?? _items[0];
        table.Initialize(Rows(_items.Length), FillRow, null);
        Refresh();
    }

    /// <summary>Grid rows for <paramref name="count"/> choices.</summary>
    internal static int Rows(int count) => (count / Columns) + (count % Columns > 0 ? 1 : 0);

    private static bool Owns(int dataID) => MyPlayer.Get()?.GetItemByDataID(dataID, true, true) is not null;

    private void FillRow(int row, SceneObject cell)
    {
        var choices = cell.GetComponent<GridRow>()!.choices;
        for (var i = 0; i < choices.Length; i++)
        {
            var index = (row * Columns) + i;
            choices[i].Owner.SetActive(index < _items.Length);
            if (index < _items.Length)
                choices[i].Show(_items[index]);
        }
    }

    private void Select(ResourceItem item)
    {
        PlayClick();
        _selectedItem = item;
        Refresh();
    }

    private void ChangeClanEmblem(int id) =>
        Clans.Clan.ChangeEmblem(id, changed =>
        {
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
            _callback?.Invoke(changed);
        });

    private sealed partial class Choice : ListRow<Popup_SetEmblem, ResourceItem>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            bt.onClick.AddListener(() => Window.Select(Item));
        }

        protected override void Fill(ResourceItem item)
        {
            objChecked.SetActive(item.id == Window._equippedDataID);
            icon.Sprite = item.sprite?.Get();
            icon.Grayscale = Window._type == ResourceItem.Type.EMBLEM && !Owns(item.id);
        }
    }
}
