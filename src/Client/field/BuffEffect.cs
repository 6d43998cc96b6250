using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// What a buff shows on the unit holding it, drawn by the field: a ring at the feet, a mark over the head, or a ward
/// turning round the unit, as the buff's target position says, in the buff's colour.
/// </summary>
/// <remarks>Main thread. A child of the unit, made when the buff comes and destroyed when it goes.</remarks>
public sealed class BuffEffect : Component
{
    private static readonly Color[] _colours =
    [
        Color.FromBytes(0x8A, 0xD8, 0xFF), Color.FromBytes(0xFF, 0x8A, 0x3A), Color.FromBytes(0xF0, 0xE0, 0x60), Color.FromBytes(0x7A, 0xF0, 0xA0),
        Color.FromBytes(0xFF, 0xF0, 0xB0), Color.FromBytes(0xC0, 0xC8, 0xE8), Color.FromBytes(0xB0, 0x90, 0xFF), Color.FromBytes(0xFF, 0x70, 0x70),
    ];

    /// <summary>The buff's data id.</summary>
    public int dataID { get; private set; }

    /// <summary>Where on the unit the effect shows.</summary>
    public UnitSkinTargetPosition targetPosition { get; private set; }

    /// <summary>The effect's colour, one per buff id.</summary>
    public Color color { get; private set; } = Color.White;

    /// <summary>Seconds the effect has shown, for its drawing.</summary>
    public float age { get; private set; }

    public void Initialize(ResourceBuff data)
    {
        ArgumentNullException.ThrowIfNull(data);
        dataID = data.id;
        targetPosition = data.targetPosition;
        color = _colours[(int)((uint)data.id % (uint)_colours.Length)];
        age = 0f;
    }

    protected override void OnFrame() => age += Runtime.Clock.DeltaTime;
}
