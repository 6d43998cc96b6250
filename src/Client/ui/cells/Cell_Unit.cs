using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Cells;

/// <summary>A unit of the encyclopedia; a click opens the unit's page.</summary>
public sealed partial class Cell_Unit : Component
{
    private ResourceUnit? _resUnit;

    [Part]
    public AnimatedButton? btCell { get; set; }

    [Part]
    public Image? imgIcon { get; set; }

    [Part]
    public Text? txtName { get; set; }

    /// <summary>The unit shown, or null.</summary>
    public ResourceUnit? unit => _resUnit;

    /// <summary>Shows <paramref name="unit"/>; with none the cell is hidden.</summary>
    public void Initialize(ResourceUnit? unit)
    {
        _resUnit = unit;
        Owner.SetActive(unit is not null);
        if (unit is null)
            return;
        if (imgIcon is not null)
            imgIcon.Sprite = unit.sprite?.Get();
        CellParts.Set(txtName, unit.name ?? string.Empty);
    }

    /// <summary>Opens the unit's encyclopedia page; nothing without a unit.</summary>
    public void OnClick()
    {
        if (_resUnit is null)
            return;
        if (GameManager.Get().ShowPopup(IUnitPage.WindowName) is IUnitPage page)
            page.Initialize(_resUnit);
    }

    /// <summary>Binds the cell button.</summary>
    protected override void OnCreate() => btCell?.onClick.AddListener(OnClick);
}
