using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;

namespace Client.Items;

/// <summary>Picks one of the name colours and hands it to the caller, who may refuse it and keep the window open.</summary>
public sealed partial class Popup_ChangeColor : UIPopup
{
    /// <summary>Takes the chosen colour; false keeps the window open.</summary>
    public delegate bool ColorCallback(Color32 color);

    private ColorCallback? _callback;
    private List<Image> _colorButtons = [];
    private Color32[] _colors = [];

    /// <summary>The colours offered.</summary>
    internal IReadOnlyList<Color32> colors => _colors;

    /// <summary>The colour cells, by colour index.</summary>
    internal IReadOnlyList<Image> colorButtons => _colorButtons;

    /// <summary>The preview line, drawn in the chosen colour.</summary>
    internal Text preview => txtPreview;

    /// <summary>The OK button's label.</summary>
    public string okText
    {
        set => btOK.Owner.FindChild("Text")!.GetComponent<Text>()!.Value = value;
    }

    /// <summary>Sets the title and the callback; the second text is not shown.</summary>
    public void Initialize(string title, string text, ColorCallback? callback)
    {
        _ = text;
        txtTitle.Value = title;
        _callback = callback;
    }

    /// <summary>Shows colour <paramref name="selected"/> in the preview and frames its cell.</summary>
    public void OnClickColor(int selected)
    {
        if ((uint)selected >= (uint)_colors.Length)
            return;
        txtPreview.Color = ToColor(_colors[selected]);
        for (var i = 0; i < _colorButtons.Count; i++)
            _colorButtons[i].Color = i == selected ? Color.White : new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Hands the chosen colour to the callback; closes unless it refuses.</summary>
    public override void OnOK()
    {
        PlayClick();
        if (_callback is { } callback && !callback(ToColor32(txtPreview.Color)))
            return;
        Hide();
    }

    /// <summary>The other button: closes.</summary>
    public void OnNo()
    {
        PlayClick();
        Hide();
    }

    /// <summary>The cells' places: a centred row of 40-unit cells, 5 units apart.</summary>
    internal static float CellX(int i, int n) => (-((CellSize * n) + (CellGap * (n - 1))) / 2f) + (CellSize / 2f) + ((CellSize + CellGap) * i);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        btOK.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnNo);
        _colors = Localizer.Get().GetColorList("NameColor");
        cellTemplate.SetActive(false);
        var y = cellTemplate.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        _colorButtons = [];
        for (var i = 0; i < _colors.Length; i++)
        {
            var cell = cellTemplate.CloneUnder(inPanel.Owner, active: true);
            cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(CellX(i, _colors.Length), y);
            var colour = cell.GetComponent<ColourCell>()!;
            var frame = colour.frame;
            frame.Color = new Color(0f, 0f, 0f, 0f);
            colour.swatch.Color = ToColor(_colors[i]);
            var index = i;
            var trigger = cell.AddComponent<EventTrigger>();
            trigger.Triggers.Add(new EventTrigger.Entry(PointerEventKind.Click, _ => OnClickColor(index)));
            _colorButtons.Add(frame);
        }
        if (_colors.Length > 0)
            OnClickColor(0);
    }

    private static Color ToColor(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    private static Color32 ToColor32(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    partial void AfterClone(CloneMap map)
    {
        _ = map;
        _colorButtons = [];
        _colors = [];
    }
}
