using System.Numerics;
using Client.Data;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Field;

/// <summary>An item lying on the field, shown to everyone there: its place, its name, and a short hop when it appears.</summary>
/// <remarks>Main thread. The Edge server owns drops; the field only shows them.</remarks>
public sealed class DropItem : Component
{
    internal const float HopSeconds = 0.6f;

    private float _hopLeft;

    public TDropItem? tdropItem { get; private set; }

    public ResourceItem? resItem { get; private set; }

    /// <summary>Height of the hop above the ground now, world units.</summary>
    public float hop => _hopLeft <= 0f ? 0f : MathF.Sin(MathF.PI * (1f - _hopLeft / HopSeconds)) * 0.6f;

    /// <summary>Whether the drop moves (hops); a frozen one stays at its recorded place.</summary>
    public bool moveEnabled
    {
        get => _hopLeft > 0f;
        set
        {
            _hopLeft = value ? HopSeconds : 0f;
            if (tdropItem is { } drop)
                Transform.Position = new Vector3(drop.posX, drop.posY, 0f);
        }
    }

    /// <summary>Places the drop and reads its item.</summary>
    public void HandleTDropItem(TDropItem drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        tdropItem = drop;
        Transform.Position = new Vector3(drop.posX, drop.posY, 0f);
        resItem = ResourceManager.Get().GetItemByID(drop.item?.dataID ?? 0);
        if (resItem is not null)
            _hopLeft = HopSeconds;
    }

    /// <summary>Removes the drop from the field.</summary>
    public new void Destroy() => Owner.Destroy();

    protected override void OnFrame()
    {
        if (_hopLeft > 0f)
            _hopLeft = MathF.Max(0f, _hopLeft - Runtime.Clock.DeltaTime);
    }
}
