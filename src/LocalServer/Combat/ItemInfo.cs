namespace LocalServer.Combat;

/// <summary>An item as the server judges it: a weapon's attack and skill, a potion's healing.</summary>
internal sealed record ItemInfo(int Id, string Name, string Type, float Attack, float MagicAttack, int DefaultSkill, float AddHp, float AddMp, float HpPercent, float MpPercent, int MaxCount)
{
    public bool IsPotion => Type == "POTION";

    /// <summary>The buffs using the item puts on the unit.</summary>
    public IReadOnlyList<int> AddBuffs { get; init; } = [];
}
