using System.Globalization;
using Client.Core;
using Client.Data;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// The button of one potion slot: the potion, its count and the cool-down all potions share. Held (pointer or key) it
/// uses the potion whenever the shared cool-down allows. <see cref="UseItem(ResourceItem)"/> is the one road by which
/// potions are used on the field.
/// </summary>
/// <remarks>Main thread. The cool-down is on the World server clock and shared by every button, the item window and the automatic potion.</remarks>
public sealed class UseItemButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _pointerHeld;

    /// <summary>World server seconds before which no potion may be used; 0 for none.</summary>
    public static double CooldownAt { get; set; }

    public SceneObject? panelEquipped { get; set; }

    public SceneObject? panelNotEquipped { get; set; }

    public Button? bt { get; set; }

    public Image? imgIcon { get; set; }

    public Text? txtCount { get; set; }

    public Image? imgCooldown { get; set; }

    public Text? txtCooldown { get; set; }

    public Text? txtKey { get; set; }

    /// <summary>The key that holds this button.</summary>
    public Key key { get; set; }

    /// <summary>Held by the pointer or its key.</summary>
    public bool touched => _pointerHeld || (key != Key.None && Runtime.Input.IsKeyDown(key) && !FlyCamera.fieldFlying && !UiSystem.Of(Runtime).KeyboardTaken);

    public TItem? titem { get; private set; }

    public ResourceItem? resItem { get; private set; }

    /// <summary>Binds the slot's item: its icon and count.</summary>
    public void Refresh(TItem? item)
    {
        titem = item;
        resItem = item is null ? null : ResourceItem.Get(item.dataID);
        panelEquipped?.SetActive(resItem is not null);
        panelNotEquipped?.SetActive(resItem is null);
        bt?.OnClick.RemoveAllListeners();
        if (resItem is not { } data || item is null)
            return;
        if (imgIcon is not null)
            imgIcon.Sprite = data.sprite.Get();
        if (txtCount is not null)
            txtCount.Value = item.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Uses this button's potion.</summary>
    public void UseItem() => UseItem(resItem);

    /// <summary>
    /// Uses a potion when the local unit can move, the shared cool-down is over and it would restore something not
    /// full; starts the cool-down and asks the Edge server to apply it. Returns whether it was sent.
    /// </summary>
    public static bool UseItem(ResourceItem? item)
    {
        if (item is null || MyPlayerUnit.Get() is not { tunit: { moveSpeed: > 0f } unit })
            return false;
        if (CooldownAt - FieldLink.WorldNow > 0)
            return false;
        if (item.type == ResourceItem.Type.POTION)
        {
            var hp = item.addHP > 0f || item.maxHPPercentAddHP > 0f;
            var mp = item.addMP > 0f || item.maxMPPercentAddMP > 0f;
            var fullHp = unit.hp >= unit.maxHP;
            var fullMp = unit.mp >= unit.maxMP;
            if ((hp && mp && fullHp && fullMp) || (hp && !mp && fullHp) || (mp && !hp && fullMp))
                return false;
        }
        if (item.addBuffs.Count > 0)
            GameManager.Get().ShowToast(LocalizerUtility.L("UseItem_Buff", item.name), 1f);
        CooldownAt = FieldLink.WorldNow + (GameContainer.Get()?.resMap?.potionCooltime ?? 0f);
        FieldLink.Send(new UseEdgeCashItem { dataID = item.id });
        return true;
    }

    /// <summary>The shared cool-down's fill and seconds.</summary>
    public void DOUpdate()
    {
        if (resItem is null || MyPlayerUnit.Get() is null)
            return;
        var left = (float)(CooldownAt - FieldLink.WorldNow);
        var total = GameContainer.Get()?.resMap?.potionCooltime ?? 0f;
        if (imgCooldown is not null)
            imgCooldown.FillAmount = total > 0f ? Math.Clamp(left / total, 0f, 1f) : 0f;
        if (txtCooldown is not null)
            txtCooldown.Value = ShotSkillButton.CoolDownText(left);
    }

    public void OnPointerDown(PointerEventData eventData) => _pointerHeld = true;

    public void OnPointerUp(PointerEventData eventData) => _pointerHeld = false;

    static UseItemButton() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => CooldownAt = 0;
}
