/*
 * Pins down how EventPublisher delivers events and how GameEvent records travel through their
 * pool. Listeners made by the Listener helper append "name:TYPE" to _heard, so the list shows who
 * heard what and in which order. xUnit builds a new instance of the class for each test, which
 * gives a new publisher, but the record pool is static. The exact PooledCount values therefore
 * depend on the pool being empty when a test starts.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class EventPublisherTests : IDisposable
{
    private readonly CoreScope _core = new();
    private readonly EventPublisher _publisher = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _core.Dispose();

    [Fact]
    public void AddListener_Twice_DeliversOnce_AndOneRemoveTakesItOff()
    {
        var a = Listener("a");
        _publisher.AddListener(a);
        // The second add must leave a single registration: one delivery, and one removal is enough
        // to make HasListener false.
        _publisher.AddListener(a);

        _publisher.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        Assert.Equal(["a:MY_PLAYER_UPDATED"], _heard);

        Assert.True(_publisher.RemoveListener(a));
        Assert.False(_publisher.HasListener(a));
    }

    [Fact]
    public void RemoveListener_NotRegistered_AnswersFalse_AndKeepsTheList()
    {
        _publisher.AddListener(Listener("a"));

        Assert.False(_publisher.RemoveListener(Listener("b")));
        Assert.Equal(1, _publisher.ListenerCount);
    }

    [Fact]
    public void Dispatch_GoesInRegistrationOrder_WithTheArguments()
    {
        var args = new List<object?>();
        _publisher.AddListener(Listener("a"));
        // Copies the arguments during the callback, because recycling the record after the
        // dispatch clears them.
        _publisher.AddListener(new ActionListener(e => args.AddRange(e.args)));
        _publisher.AddListener(Listener("c"));

        _publisher.DispatchEvent(GameEventType.SHOW_CENTER_LABEL, 2, "text");

        Assert.Equal(["a:SHOW_CENTER_LABEL", "c:SHOW_CENTER_LABEL"], _heard);
        Assert.Equal([2, "text"], args);
    }

    [Fact]
    public void ListenerRemovingALaterOne_DuringDispatch_ItStillHearsThatEventOnly()
    {
        var later = Listener("later");
        // Runs on both events. On the first, "later" is removed but still gets the event under
        // way; on the second it is already gone, and the repeated removal just answers false.
        _publisher.AddListener(new ActionListener(_ => _publisher.RemoveListener(later)));
        _publisher.AddListener(later);

        _publisher.DispatchEvent(GameEventType.MY_ROOM_UPDATED);
        _publisher.DispatchEvent(GameEventType.POPUP_SHOWED);

        Assert.Equal(["later:MY_ROOM_UPDATED"], _heard);
    }

    [Fact]
    public void ListenerAddedDuringDispatch_HearsOnlyLaterEvents()
    {
        var added = Listener("added");
        // The first event registers "added" without delivering to it. The second event adds it
        // again, which changes nothing, and reaches it once.
        _publisher.AddListener(new ActionListener(_ => _publisher.AddListener(added)));

        _publisher.DispatchEvent(GameEventType.MY_ROOM_UPDATED);
        _publisher.DispatchEvent(GameEventType.POPUP_SHOWED);

        Assert.Equal(["added:POPUP_SHOWED"], _heard);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillHear_AndTheRecordIsPooled()
    {
        _publisher.AddListener(new ActionListener(_ => throw new InvalidOperationException("boom")));
        _publisher.AddListener(Listener("b"));

        _publisher.DispatchEvent(GameEventType.MAP_LOADED);

        Assert.Equal(["b:MAP_LOADED"], _heard);
        // Finds exactly one log entry for the failed listener, with the thrown exception attached.
        var entry = Assert.Single(_core.Sink.Entries, e => e.Message.StartsWith(EventPublisher.ListenerFailed, StringComparison.Ordinal));
        Assert.IsType<InvalidOperationException>(entry.Error);
        // The record must return to the pool even when a listener throws; otherwise each failure
        // would lose one.
        Assert.Equal(1, GameEvent.PooledCount);
    }

    [Fact]
    public void Dispatch_WithNoListeners_ReturnsTheRecordToThePool()
    {
        // With nobody to deliver to, the dispatch must still give its record back.
        _publisher.DispatchEvent(GameEventType.BANNER_CLICKED);

        Assert.Equal(1, GameEvent.PooledCount);
    }

    [Fact]
    public void TwoEventsInTurn_ReuseOneRecord_FreshlyFilled()
    {
        var seen = new List<(GameEvent Event, GameEventType Type, object? Arg, bool Used)>();
        _publisher.AddListener(new ActionListener(e =>
        {
            // Stores the values along with the record: both entries hold the same object, so
            // reading its fields after the second dispatch would show the later state twice. The
            // second event has no arguments, yet args[0] must be readable and null.
            seen.Add((e, e.type, e.args[0], e.used));
            // Marks the record as used, so the second entry proves that the flag is reset on
            // reuse.
            e.Use();
        }));

        _publisher.DispatchEvent(GameEventType.MY_PLAYER_ITEM_UPDATED, 7);
        _publisher.DispatchEvent(GameEventType.MY_STATS_UPDATED);

        Assert.Same(seen[0].Event, seen[1].Event);
        Assert.Equal((GameEventType.MY_STATS_UPDATED, (object?)null, false), (seen[1].Type, seen[1].Arg, seen[1].Used));
    }

    [Fact]
    public void Pool_HandsRecordsOutFirstInFirstOut()
    {
        var first = GameEvent.Get(GameEventType.CHAT_UPDATED);
        var second = GameEvent.Get(GameEventType.CHAT_UPDATED);
        first.Recycle();
        second.Recycle();
        // The pool holds first, then second, so third is the same object as first. Dispatching it
        // leaves second in front and first behind, which is the order the two assertions read.
        var third = GameEvent.Get(GameEventType.CHAT_UPDATED);

        // The dispatch returns its record behind the one already waiting.
        _publisher.DispatchEvent(third);

        Assert.Same(second, GameEvent.Get(GameEventType.CHAT_UPDATED));
        Assert.Same(first, GameEvent.Get(GameEventType.CHAT_UPDATED));
    }

    [Fact]
    public void Recycle_Twice_KeepsTheRecordInThePoolOnce()
    {
        var e = GameEvent.Get(GameEventType.CHAT_UPDATED);
        e.Recycle();
        // The second call is refused and logged. If the record went in twice, two later events
        // could be handed the same object.
        e.Recycle();

        Assert.Equal(1, GameEvent.PooledCount);
        Assert.True(_core.Sink.Contains(GameEvent.RecycledTwice));
    }

    [Fact]
    public void NestedDispatch_RunsToItsEnd_BeforeTheNextOuterListener_OnItsOwnRecord()
    {
        GameEvent? outer = null;
        GameEvent? inner = null;
        _publisher.AddListener(new ActionListener(e =>
        {
            // The nested event reaches this listener too; returning here keeps it from dispatching
            // again without end.
            if (e.type != GameEventType.MY_PLAYER_UPDATED)
            {
                inner = e;
                return;
            }
            outer = e;
            _publisher.DispatchEvent(GameEventType.MY_PLAYER_ITEM_UPDATED);
        }));
        _publisher.AddListener(Listener("b"));

        _publisher.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);

        // Listener b hears the inner event first, because the inner dispatch finishes before the
        // outer one moves on to b. Both records are in use at once, so two end up in the pool.
        Assert.Equal(["b:MY_PLAYER_ITEM_UPDATED", "b:MY_PLAYER_UPDATED"], _heard);
        Assert.NotSame(outer, inner);
        Assert.Equal(2, GameEvent.PooledCount);
    }

    [Fact]
    public void Recycle_DropsTheArguments()
    {
        var e = GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, new object(), "x");
        e.Recycle();

        // The array keeps its two slots, both null, so a waiting record holds no reference to old
        // arguments.
        Assert.Equal([null, null], e.args);
    }

    private ActionListener Listener(string name) => new(e => _heard.Add(name + ":" + e.type.ToString()));
}
