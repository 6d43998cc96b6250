using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Cells;

/// <summary>An active buff with a bar of its remaining time; a click opens the buff tooltip.</summary>
public sealed partial class Cell_Buff : Component
{
    public TBuff? tbuff { get; private set; }

    public ResourceBuff? resBuff { get; private set; }

    [Part]
    public AnimatedButton? bt { get; set; }

    [Part]
    public Image? imgIcon { get; set; }

    [Part]
    public Slider? sliderTime { get; set; }

    /// <summary>The buff's first letter, shown on the icon while the buff has no picture; optional.</summary>
    public Text? txtInitial { get; set; }

    /// <summary>Shows <paramref name="buff"/> and names the cell after its data id.</summary>
    public void Refresh(TBuff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        tbuff = buff;
        resBuff = buff.GetData();
        Owner.Name = buff.dataID.ToString(CultureInfo.InvariantCulture);
        if (imgIcon is not null)
            imgIcon.Sprite = resBuff?.sprite?.Get();
        if (txtInitial is not null)
            txtInitial.Value = imgIcon?.Sprite is null && resBuff?.name is { Length: > 0 } name ? name[..1] : "";
        bt?.SetListener(OpenTooltip, clearPersistentListener: false);
    }

    /// <summary>
    /// The remaining fraction: (end - now) / full duration, where the full duration is the buff's time at
    /// (out level, grade 0) plus at (in level, grade 1). A buff with no duration shows an empty bar.
    /// </summary>
    internal static float Remaining(TBuff buff, ResourceBuff? data, double serverNow)
    {
        if (data is null)
            return 0f;
        var full = data.time.Get(buff.outLevel, 0) + data.time.Get(buff.inLevel, 1);
        if (full <= 0f)
            return 0f;
        return (float)((buff.untilAt - serverNow) / full);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (sliderTime is not null && tbuff is not null)
            sliderTime.Value = Remaining(tbuff, resBuff, WorldClient.Get().serverTime);
    }

    private void OpenTooltip()
    {
        if (tbuff is not null && GameManager.Get().ShowPopup(IItemTooltip.WindowName) is IItemTooltip tooltip)
            tooltip.ShowBuff(tbuff, Runtime.Input.PointerPosition);
    }
}
