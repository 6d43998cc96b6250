using Protocol.Messages;

namespace Client.Net;

/// <summary>What the field does with each decoded unit message it drains.</summary>
internal interface IUnitMessageHandler
{
    void Apply(UnitMove move);

    void Apply(UnitAttacked attacked);

    void Apply(UnitUpdated updated);

    void Apply(UnitPartUpdated updated);

    void Apply(UnitShotSkill shot);

    void Apply(UnitKnockbacked knockback);
}
