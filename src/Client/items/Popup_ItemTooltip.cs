using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Client.UI.Popups;
using Engine.Logging;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// The one small detail window of an item, an active buff or a free pair of texts, placed next to the pointer; at
/// most one is open, and a press anywhere outside closes it.
/// </summary>
public sealed partial class Popup_ItemTooltip : UIPopup, IItemTooltip
{
    /// <summary>What the caller asked the tooltip for; nothing shown depends on it.</summary>
    public enum Type
    {
        MINE = 0,
        BUY = 1,
        SELL = 2,
        UNKNOWN = 3,
        SELECT = 4,
    }

    /// <summary>Gap between the pointer and the tooltip, in canvas units.</summary>
    internal const float PointerGap = 10f;

    private static readonly Logger _log = Log.For("ui.items");

    private TItem? _titem;
    private TBuff? _tbuff;
    private string? _strName;
    private string? _strDesc;
    private Vector2? _mousePt;
    private Vector2? _canvasPt;
    private Type _type;

    /// <summary>The callback of the last item or buff request; kept, never called by the window.</summary>
    internal static Action? callback { get; private set; }

    /// <summary>The live tooltip, set each time an item or buff request opens a new one.</summary>
    internal static Popup_ItemTooltip? last { get; private set; }

    /// <summary>The key of the live tooltip: the item's id or the buff's data id; -1 for none.</summary>
    internal static long lastItemID { get; private set; } = -1;

    static Popup_ItemTooltip() => Managers.Register(static () =>
    {
        callback = null;
        last = null;
        lastItemID = -1;
    });

    /// <summary>What the live tooltip was asked for.</summary>
    internal Type type => _type;

    /// <summary>The title line.</summary>
    internal Text nameText => txtName;

    /// <summary>The description line.</summary>
    internal Text descText => txtDesc;

    /// <summary>Shows <paramref name="titem"/>; asking again for the item already shown returns that tooltip unchanged.</summary>
    public static Popup_ItemTooltip? Show(TItem? titem, Vector2? mousePt, Vector2? canvasPt, Type type, Action? onAction)
    {
        callback = onAction;
        var key = titem?.id ?? -1;
        if (lastItemID == key && GameManager.IsLive(last))
            return last;
        Hide();
        lastItemID = key;
        last = Open();
        last?.Initialize(titem, mousePt, canvasPt, type);
        return last;
    }

    /// <summary>Shows the active buff <paramref name="tbuff"/>, with the same rule keyed by its data id.</summary>
    public static Popup_ItemTooltip? Show(TBuff? tbuff, Vector2? mousePt, Vector2? canvasPt, Type type, Action? onAction)
    {
        callback = onAction;
        long key = tbuff?.dataID ?? -1;
        if (lastItemID == key && GameManager.IsLive(last))
            return last;
        Hide();
        lastItemID = key;
        last = Open();
        last?.Initialize(tbuff, mousePt, canvasPt, type);
        return last;
    }

    /// <summary>Shows a free name and description; always a fresh tooltip, which does not become <see cref="last"/>.</summary>
    public static Popup_ItemTooltip? Show(string? name, string? desc, Vector2? mousePt)
    {
        Hide();
        var tooltip = Open();
        tooltip?.Initialize(name, desc, mousePt, null, Type.MINE);
        return tooltip;
    }

    /// <summary>Closes every tooltip and forgets the live key.</summary>
    public static new void Hide()
    {
        lastItemID = -1;
        GameManager.Get().HideAllPopupByType<Popup_ItemTooltip>(null);
    }

    /// <summary>The live tooltip's key, or 0 when none is live.</summary>
    public static long GetLastItemID() => GameManager.IsLive(last) ? lastItemID : 0;

    /// <summary>Shows an item; with none, closes.</summary>
    public void Initialize(TItem? titem, Vector2? mousePt, Vector2? canvasPt, Type type)
    {
        _titem = titem;
        Store(mousePt, canvasPt, type);
        if (titem is null)
            Hide();
        else
            Refresh();
    }

    /// <summary>Shows a buff; with none, closes.</summary>
    public void Initialize(TBuff? tbuff, Vector2? mousePt, Vector2? canvasPt, Type type)
    {
        _tbuff = tbuff;
        Store(mousePt, canvasPt, type);
        if (tbuff is null)
            Hide();
        else
            Refresh();
    }

    /// <summary>Shows a free pair of texts; with neither, closes.</summary>
    public void Initialize(string? name, string? desc, Vector2? mousePt, Vector2? canvasPt, Type type)
    {
        _strName = name;
        _strDesc = desc;
        Store(mousePt, canvasPt, type);
        if (string.IsNullOrEmpty(name) && string.IsNullOrEmpty(desc))
            Hide();
        else
            Refresh();
    }

    /// <inheritdoc/>
    void IItemTooltip.ShowItem(TItem? item, Vector2 at) => Adopt(item?.id ?? -1, () => Initialize(item, at, null, Type.UNKNOWN));

    /// <inheritdoc/>
    void IItemTooltip.ShowBuff(TBuff buff, Vector2 at) => Adopt(buff?.dataID ?? -1, () => Initialize(buff, at, null, Type.UNKNOWN));

    /// <summary>Builds the texts, then places the window next to its point.</summary>
    public override void Refresh()
    {
        for (var i = 0; i < panelButtons.ChildCount; i++)
            panelButtons.GetChild(i).SetActive(false);
        if (_titem is not null)
        {
            if (_titem.GetData() is not { } record)
            {
                Hide();
                return;
            }
            txtName.Value = record.name ?? string.Empty;
            txtDesc.Value = ItemDescription(record, _titem.level);
        }
        else if (_tbuff is not null)
        {
            if (_tbuff.GetData() is not { } buff)
            {
                Hide();
                return;
            }
            var full = (int)buff.time.Get((_tbuff.outLevel, _tbuff.inLevel), 1f, 1f);
            txtName.Value = (buff.name ?? string.Empty) + " (" + Utility.BeautyTimeHHMMSS(full, 1) + ")";
        }
        else if (!string.IsNullOrEmpty(_strName) || !string.IsNullOrEmpty(_strDesc))
        {
            txtName.Value = _strName ?? string.Empty;
            txtDesc.Value = _strDesc ?? string.Empty;
        }
        else
        {
            txtDesc.Value = string.Empty;
        }
        txtDesc.Enabled = txtDesc.Value.Length > 0;
        panelButtons.SetActive(false);
        FitHeight();
        Relayout(_mousePt, _canvasPt);
    }

    /// <summary>The description and the stat line of an item record at <paramref name="level"/>.</summary>
    internal static string ItemDescription(ResourceItem record, int level)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = string.Empty;
        if (!string.IsNullOrEmpty(record.desc))
        {
            text = Describe(record.desc, level,
                record.skillParam1.Get(level, 0), record.skillParam2.Get(level, 0),
                record.skillParam3.Get(level, 0), record.skillParam4.Get(level, 0));
        }
        if (record.addStats.Count > 0)
            text += "\n\n<color=#FFC528>" + StatLine(record) + "</color>";
        return text;
    }

    /// <summary>Every stat bonus of the record at level 1, joined by ", ".</summary>
    internal static string StatLine(ResourceItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var parts = new List<string>();
        foreach (var (stat, values) in record.addStats)
            parts.Add(StatTexts.Entry(stat, values.Get(1, 0)));
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The placement point from a screen point (10 units above it) or a canvas point, clamped so that the window,
    /// hanging from its upper-right corner, stays inside <paramref name="area"/>.
    /// </summary>
    internal static Vector2 Clamp(Vector2 point, Vector2 size, Rect area)
    {
        var (x, y) = (point.X, point.Y);
        if (x >= area.XMax)
            x = area.XMax;
        if (x - size.X < area.XMin)
            x = area.XMin + size.X;
        if (y > area.YMax)
            y = area.YMax;
        if (y - size.Y < area.YMin)
            y = area.YMin + size.Y;
        return new Vector2(x, y);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btUse.onClick.AddListener(OnUse);
    }

    /// <summary>Closes on a press outside; a buff's line counts down on the World server's clock.</summary>
    protected override void OnFrame()
    {
        HideIfClickedOutside(_panel.Owner);
        if (_tbuff is null || !IsAlive)
            return;
        var left = _tbuff.untilAt - WorldClient.Get().serverTime;
        txtDesc.Value = left > 0 ? Utility.BeautyTimeHHMMSS((int)left, 2) : string.Empty;
    }

    /// <summary>The use button: asks first, then uses the item on the World server.</summary>
    internal void OnUse()
    {
        PlayClick();
        var item = _titem;
        if (item is null)
            return;
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Alert_UseItem", item.GetData()?.name), answer =>
        {
            if (answer == 1)
                MyPlayer.Get()?.UseCashItem(item.id, 0, 0, null, true, true);
        }, -1, -1, -1);
        Hide();
    }

    private static Popup_ItemTooltip? Open() => GameManager.Get().ShowPopup(nameof(Popup_ItemTooltip)) as Popup_ItemTooltip;

    // A data text is a format with the item's level and skill values; one that is not a valid format is shown as it stands.
    private static string Describe(string desc, int level, float p1, float p2, float p3, float p4)
    {
        // Data descriptions are usually their own text, so a missing entry is no fault here.
        var format = LocalizerUtility.LOr(desc, desc) ?? desc;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, level, p1, p2, p3, p4);
        }
        catch (FormatException)
        {
            _log.Warning("Item description \"{0}\" is not a valid format.", format);
            return format;
        }
    }

    // A window the display cells opened by name joins the same rule: it replaces the live tooltip, or gives way to
    // it when that already shows the same thing.
    private void Adopt(long key, Action initialize)
    {
        if (lastItemID == key && GameManager.IsLive(last) && !ReferenceEquals(last, this))
        {
            base.Hide();
            return;
        }
        GameManager.Get().HideAllPopupByType<Popup_ItemTooltip>(this);
        lastItemID = key;
        last = this;
        initialize();
    }

    private void Store(Vector2? mousePt, Vector2? canvasPt, Type type)
    {
        _mousePt = mousePt;
        _canvasPt = canvasPt;
        _type = type;
    }

    private void FitHeight()
    {
        var height = Margin + 52f + (txtDesc.Enabled ? txtDesc.PreferredHeight + 8f : 0f) + Margin;
        var descRect = txtDesc.Owner.GetComponent<RectTransform>()!;
        descRect.SizeDelta = new Vector2(descRect.SizeDelta.X, Math.Max(40f, txtDesc.PreferredHeight));
        _panel.SizeDelta = new Vector2(PanelWidth, Math.Max(110f, height));
    }

    private void Relayout(Vector2? mousePt, Vector2? canvasPt)
    {
        var root = Owner.GetComponent<RectTransform>()!;
        Vector2 point;
        if (mousePt is null && canvasPt is { } given)
        {
            point = given;
        }
        else
        {
            var screen = mousePt ?? Runtime.Input.PointerPosition;
            var canvas = root.Canvas;
            var world = canvas?.ScreenToCanvas(screen) ?? screen;
            point = LocalFromBottomLeft(root, world) + new Vector2(0f, PointerGap);
        }
        if (Owner.ActiveInHierarchy && Enabled)
            StartRoutine(PlaceAfterLayout(point));
    }

    private IEnumerator PlaceAfterLayout(Vector2 point)
    {
        canvasGroup.Alpha = 0f;
        yield return null;
        canvasGroup.Alpha = 1f;
        var root = Owner.GetComponent<RectTransform>()!;
        var size = root.Size;
        _panel.AnchoredPosition = Clamp(point, _panel.SizeDelta, new Rect(0f, 0f, size.X, size.Y));
    }

    // The root's own space measured from its lower-left corner, the space the panel's anchored position is in.
    private static Vector2 LocalFromBottomLeft(RectTransform root, Vector2 world)
    {
        var local = root.WorldToLocal(world);
        return local + (root.Pivot * root.Size);
    }
}
