using System.Globalization;
using Client.Data;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// The button of one equipment slot: the slot's skill icon, its cool-down as a radial fill and seconds, a flash when a
/// cool-down is cut short, the stack counter with its complete mark (grey while MP is short), and the key it is bound
/// to. Clicked or keyed, it uses the skill.
/// </summary>
/// <remarks>Main thread. The field container binds its click and runs <see cref="DOUpdate"/> once per frame.</remarks>
public sealed class ShotSkillButton : Component, IPointerDownHandler, IPointerUpHandler
{
    internal const float HighlightSeconds = 0.3f;

    private float _prevRemaining;
    private float _highlightLeft;

    public SceneObject? panelEquipped { get; set; }

    public SceneObject? panelNotEquipped { get; set; }

    public Button? bt { get; set; }

    public Image? imgIcon { get; set; }

    public Image? imgCooldown { get; set; }

    public Text? txtCooldown { get; set; }

    public Image? imgHighlight { get; set; }

    public SceneObject? panelStack { get; set; }

    public Text? txtStack { get; set; }

    public Image? imgStackComplete { get; set; }

    public Text? txtKey { get; set; }

    /// <summary>The key that presses this button.</summary>
    public Key key { get; set; }

    /// <summary>Held by the pointer.</summary>
    public bool touched { get; private set; }

    public TItem? titem { get; private set; }

    /// <summary>The slot item's default skill, or null.</summary>
    public ResourceSkill? resSkill { get; private set; }

    /// <summary>Binds the slot's item: its skill, icon and stack panel.</summary>
    public void Refresh(TItem? item)
    {
        titem = item;
        var data = item is null ? null : ResourceItem.Get(item.dataID);
        resSkill = data is null ? null : ResourceSkill.Get(data.defaultSkillID);
        panelEquipped?.SetActive(resSkill is not null);
        panelNotEquipped?.SetActive(resSkill is null);
        bt?.OnClick.RemoveAllListeners();
        if (resSkill is not { } skill)
            return;
        if (imgIcon is not null)
            imgIcon.Sprite = skill.sprite.Get() ?? ResourceItem.Get(skill.defaultItemID)?.sprite.Get();
        panelStack?.SetActive(skill.totalMpCost.Get(Level(skill), 0) > 0f);
    }

    /// <summary>The frame's display: cool-down fill and text, the flash, the stack counter and its mark.</summary>
    public void DOUpdate()
    {
        if (_highlightLeft > 0f)
        {
            _highlightLeft = MathF.Max(0f, _highlightLeft - Runtime.Clock.DeltaTime);
            if (imgHighlight is not null)
                imgHighlight.Color = new Color(1f, 1f, 1f, _highlightLeft / HighlightSeconds);
        }
        if (resSkill is not { } skill || MyPlayerUnit.Get() is not { } me)
            return;
        var left = MyPlayerUnit.GetSkillCoolingTime(skill.id);
        var total = me.GetSkillCoolTime(skill.id);
        if (imgCooldown is not null)
            imgCooldown.FillAmount = total > 0f ? Math.Clamp(left / total, 0f, 1f) : 0f;
        if (total > 0.5f && _prevRemaining - left > 0.5f)
        {
            _highlightLeft = HighlightSeconds;
            if (imgHighlight is not null)
                imgHighlight.Color = Color.White;
        }
        _prevRemaining = left;
        if (txtCooldown is not null)
            txtCooldown.Value = CoolDownText(left);
        var cost = skill.totalMpCost.Get(Level(skill), 0);
        bool complete;
        if (skill.stackUseSkills.Count == 0)
        {
            complete = cost > 0f;
        }
        else
        {
            var n = skill.stackUseSkills.Count;
            var remaining = n - (me.GetSkillStack(skill.id) % n);
            if (txtStack is not null)
                txtStack.Value = remaining.ToString(CultureInfo.InvariantCulture);
            complete = remaining < 2;
        }
        if (imgStackComplete is not null)
        {
            imgStackComplete.Owner.SetActive(complete);
            imgStackComplete.Grayscale = cost > (me.tunit?.mp ?? 0);
        }
    }

    /// <summary>Seconds left as the button shows them: whole seconds rounded up from 1, one decimal below, nothing at 0.</summary>
    public static string CoolDownText(float left)
    {
        if (left >= 1f)
            return ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (left > 0f)
            return left.ToString("F1", CultureInfo.InvariantCulture);
        return "";
    }

    public void OnPointerDown(PointerEventData eventData) => touched = true;

    public void OnPointerUp(PointerEventData eventData) => touched = false;

    private static int Level(ResourceSkill skill) => Room.Get()?.GetMyEquipItemLevelBySkill(skill) ?? 1;
}
