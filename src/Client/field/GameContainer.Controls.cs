using Client.Core;
using Client.Data;
using Engine.Input;

namespace Client.Field;

public sealed partial class GameContainer
{
    /// <summary>Seconds the "can't use that now" toast of a held potion shows.</summary>
    internal const float DebuffToastSeconds = 0.7f;

    private ShotSkillButton[] _skillButtons = [];
    private UseItemButton[] _potionButtons = [];

    /// <summary>The skill buttons, one per equipment slot.</summary>
    public IReadOnlyList<ShotSkillButton> skillButtons => _skillButtons;

    /// <summary>The potion buttons, one per potion slot.</summary>
    public IReadOnlyList<UseItemButton> potionButtons => _potionButtons;

    /// <summary>Takes the HUD's buttons; they are bound at once and on every change of the room or the player.</summary>
    public void SetControls(ShotSkillButton[] skills, UseItemButton[] potions)
    {
        _skillButtons = skills ?? [];
        _potionButtons = potions ?? [];
        RefreshControls();
    }

    /// <summary>Binds each skill button to its equipment slot's item and each potion button to its slot's potion.</summary>
    private void RefreshControls()
    {
        var equip = Room.Get()?.myTRoomPlayer?.game?.equipItems;
        for (var i = 0; i < _skillButtons.Length; i++)
        {
            var button = _skillButtons[i];
            var item = equip is not null && i < equip.Count ? equip[i] : null;
            button.Refresh(item);
            if (button.bt is not { } bt)
                continue;
            if (button.resSkill is { } skill)
            {
                bt.OnClick.AddListener(() => MyPlayerUnit.Get()?.UseSkill(skill.id, -1, null, null, 0, 0, false, null, 0, true, null, true, -1));
            }
            else
            {
                bt.OnClick.AddListener(static () =>
                {
                    GameManager.Get().PlayClick();
                    GameManager.Get().ShowPopup("Popup_Weapon");
                });
            }
        }
        var me = MyPlayer.Get();
        var slots = me?.tplayer.@private?.equipItems;
        for (var i = 0; i < _potionButtons.Length; i++)
        {
            var slot = slots is not null && i < slots.Count ? slots[i] : null;
            var held = slot is null ? null : me!.GetItemByDataID(slot.dataID, true, true);
            var button = _potionButtons[i];
            button.Refresh(held);
            if (held is null && button.bt is { } bt)
            {
                var index = i;
                bt.OnClick.AddListener(() =>
                {
                    GameManager.Get().PlayClick();
                    GameManager.Get().ShowPopup<Client.Items.Popup_PotionEquip>()?.Initialize(index, null);
                });
            }
        }
    }

    /// <summary>The frame's step of the skill and potion buttons: their display, their keys, held potions, and the auto-mode key.</summary>
    private void StepControls()
    {
        var input = Runtime.Input;
        // A window over the field, or a text field holding the keyboard, keeps the keys and held buttons from acting.
        var blocked = GameManager.Get().isPopupOpening;
        var keysBlocked = blocked || Utility.IsTyping();
        foreach (var button in _skillButtons)
        {
            button.DOUpdate();
            if (!keysBlocked && button.key != Key.None && input.WasKeyPressed(button.key))
                button.bt?.OnClick.Invoke();
        }
        if (!keysBlocked && input.WasKeyPressed(FieldControls.AutoModeKey) && btAutoMode is { Owner.ActiveInHierarchy: true })
            ToggleAutoMode();
        foreach (var button in _potionButtons)
        {
            button.DOUpdate();
            if (blocked || !button.touched || button.resItem is null)
                continue;
            if (myPlayerUnit?.tunit is { moveSpeed: > 0f })
                button.UseItem();
            else if (GameManager.Get().lastToast is null)
                GameManager.Get().ShowToast(LocalizerUtility.L("UseItem_Debuff"), DebuffToastSeconds);
        }
    }
}
