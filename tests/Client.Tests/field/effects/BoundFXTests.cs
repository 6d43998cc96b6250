/*
 * Drops an item into the field with a DropItemAdded packet and counts the landing sounds the
 * recording audio hears. The constructor enters a map and then clears the recorder, so sounds from
 * entering do not count. DropItem.random is static and outlives a test, so it is seeded before the
 * scope is built and replaced again in Dispose.
 */
using Client.Field;
using Client.Field.Effects;
using Protocol.Messages;

namespace Client.Tests.Field.Effects;

/// <summary>A drop's landing sound: once as a tossed drop strikes the ground, on the drop, and none from a silent one.</summary>
[Collection("Managers")]
public sealed class BoundFXTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly FieldScope _scope;

    public BoundFXTests()
    {
        DropItem.random = new Random(7);
        _scope = new FieldScope(_audio);
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
        _audio.Played.Clear();
    }

    public void Dispose()
    {
        DropItem.random = new Random();
        _scope.Dispose();
    }

    [Theory]
    // whether the drop's sounds are emptied, and how many landing sounds are heard
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ATossedDrop_SoundsOnceAsItLands_OnItself(bool silent, int heard)
    {
        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.DropItemAdded, new DropItemAdded { dropItem = new TDropItem { id = 1, posX = 4f, posY = 2f, item = new TItem { dataID = 50601, count = 1 } } }));
        var drop = FieldScope.Field.GetDropItemByID(1)!;
        var bound = drop.Owner.GetComponent<BoundFX>()!;
        if (silent)
            bound.Sounds = [];
        // The drop must start on its way up, or silence after the first frame would prove nothing.
        Assert.True(drop.height >= 0f && drop.heightSpeed > 0f);
        _scope.Frame();
        Assert.Empty(Landings());

        _scope.FramesUntil(() => !drop.moveEnabled, "the drop at rest");
        // Running on past the moment of rest would catch a second sound.
        for (var i = 0; i < 30; i++)
            _scope.Frame();

        var landings = Landings();
        Assert.Equal(heard, landings.Count);
        // This also passes on an empty list, so the count above is what checks the silent case.
        Assert.All(landings, l => Assert.Same(drop.Owner, l.Follow));
    }

    private List<(string Name, Engine.Objects.SceneObject? Follow)> Landings() =>
        [.. _audio.Played.Where(p => GameContainer.DropLandSounds.Contains(p.Name, StringComparer.Ordinal)).Select(p => (p.Name, p.Follow))];
}
