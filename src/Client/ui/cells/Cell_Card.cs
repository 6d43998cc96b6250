using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Cells;

/// <summary>A weapon card with its grade border and level; its button opens the item tooltip unless told not to.</summary>
public sealed partial class Cell_Card : Component
{
    public TItem? titem { get; private set; }

    /// <summary>Whether a click opens the item tooltip.</summary>
    public bool showTooltip { get; set; } = true;

    /// <summary>The grade pictures, grade 1 first.</summary>
    public Sprite?[] gradeSprites { get; set; } = [];

    /// <summary>
    /// Shows <paramref name="item"/>: the icon and border are redrawn only when the data id changes; level, name,
    /// selection and interactability always. <paramref name="showCount"/> is accepted and not used.
    /// </summary>
    public void Refresh(TItem? item, bool selected, bool showCount, bool interactable)
    {
        _ = showCount;
        var previous = titem;
        titem = item;
        CellParts.Show(imgSelected, selected);
        var data = item.GetData();
        if (item is not null && data is not null)
        {
            if (previous is null || previous.dataID != item.dataID)
            {
                var sprite = data.sprite?.Get();
                if (imgIcon is not null)
                {
                    imgIcon.Sprite = sprite;
                    imgIcon.Enabled = sprite is not null;
                }
                if (imgBorder is not null)
                    imgBorder.Sprite = CellParts.Grade(gradeSprites, data.grade);
            }
            CellParts.Set(txtLevel, item.level < 1 ? string.Empty : "Lv." + item.level.ToString(System.Globalization.CultureInfo.CurrentCulture));
            if (bt is not null)
                bt.interactable = interactable;
            CellParts.Set(txtName, data.name ?? string.Empty);
            return;
        }
        if (imgIcon is not null)
            imgIcon.Enabled = false;
        if (imgBorder is not null)
            imgBorder.Sprite = CellParts.Grade(gradeSprites, 0);
        if (bt is not null)
            bt.interactable = false;
        CellParts.Set(txtLevel, string.Empty);
        CellParts.Set(txtName, string.Empty);
    }

    /// <summary>Wires the tooltip to the button.</summary>
    protected override void OnFirstFrame()
    {
        if (bt is not null && showTooltip)
            bt.onClick.AddListener(OpenTooltip);
    }

    private void OpenTooltip()
    {
        if (GameManager.Get().ShowPopup(IItemTooltip.WindowName) is IItemTooltip tooltip)
            tooltip.ShowItem(titem, Runtime.Input.PointerPosition);
    }
}
