using Client.Core;
using Client.Data;
using Client.Net;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// Puts a potion in a quick slot with nothing lost: a potion already in another slot leaves it first and the
/// one it displaces takes the freed slot; a placement the World server refuses puts the potion back where it
/// was. The Edge login is renewed once, after the World server has confirmed the whole move.
/// </summary>
public static class QuickSlotMove
{
    /// <summary>What a choice of a potion for a slot will do, as the chooser tells it.</summary>
    public enum Kind
    {
        /// <summary>The potion is in the slot already: nothing moves.</summary>
        Stays,

        /// <summary>It goes into an empty slot.</summary>
        Fills,

        /// <summary>It goes in, and the slot's potion comes off, back to the bag's list.</summary>
        Replaces,

        /// <summary>It leaves its other slot for an empty one.</summary>
        Moves,

        /// <summary>It leaves its other slot, and the slot's potion takes that one.</summary>
        Swaps,
    }

    /// <summary>The quick slot holding <paramref name="dataID"/>, or -1.</summary>
    public static int SlotOf(MyPlayer? player, int dataID) =>
        player?.tplayer.@private?.equipItems?.FindIndex(e => e.dataID == dataID) ?? -1;

    /// <summary>The data id in <paramref name="slot"/>, 0 when it is empty or absent.</summary>
    public static int InSlot(MyPlayer? player, int slot) =>
        player?.tplayer.@private?.equipItems is { } entries && slot >= 0 && slot < entries.Count ? entries[slot].dataID : 0;

    /// <summary>What choosing <paramref name="dataID"/> for <paramref name="slot"/> does; <paramref name="from"/> is its present slot or -1, <paramref name="displaced"/> the slot's other potion or 0.</summary>
    public static Kind Plan(MyPlayer? player, int dataID, int slot, out int from, out int displaced)
    {
        from = SlotOf(player, dataID);
        var there = InSlot(player, slot);
        displaced = there == dataID || player?.GetItemByDataID(there, true, true) is null ? 0 : there;
        if (from == slot)
            return Kind.Stays;
        if (from < 0)
            return displaced == 0 ? Kind.Fills : Kind.Replaces;
        return displaced == 0 ? Kind.Moves : Kind.Swaps;
    }

    /// <summary>
    /// Places <paramref name="potion"/> in <paramref name="slot"/>; <paramref name="done"/> runs once the World
    /// server holds it there and the Edge login is renewed (at once when it is there already). A refusal shows
    /// the server's message when <paramref name="verbose"/>.
    /// </summary>
    public static void Place(TItem potion, int slot, bool verbose, Action? done)
    {
        ArgumentNullException.ThrowIfNull(potion);
        var player = MyPlayer.Get();
        var kind = Plan(player, potion.dataID, slot, out var from, out var displaced);
        if (kind == Kind.Stays)
        {
            done?.Invoke();
            return;
        }
        if (from < 0)
        {
            Send(potion.id, 1, slot, verbose, placed =>
            {
                if (placed)
                    Finish(done);
            });
            return;
        }
        var other = displaced == 0 ? null : player?.GetItemByDataID(displaced, true, true);
        Send(potion.id, 2, from, verbose, removed =>
        {
            if (!removed)
                return;
            Send(potion.id, 1, slot, verbose, placed =>
            {
                if (!placed)
                {
                    // Back where it was, so a refused move costs the player nothing.
                    Send(potion.id, 1, from, false, _ => Finish(null));
                    return;
                }
                if (other is null)
                {
                    Finish(done);
                    return;
                }
                // A refusal here leaves the displaced potion in the bag's list, out of the slots.
                Send(other.id, 1, from, verbose, _ => Finish(done));
            });
        });
    }

    /// <summary>Takes <paramref name="potion"/> out of <paramref name="slot"/>; it stays in the bag and the chooser's list.</summary>
    public static void TakeOut(TItem potion, int slot, bool verbose)
    {
        ArgumentNullException.ThrowIfNull(potion);
        Send(potion.id, 2, slot, verbose, removed =>
        {
            if (removed)
                Finish(null);
        });
    }

    private static void Finish(Action? done) =>
        ItemRequests.RefreshEdge(ok =>
        {
            if (ok)
                done?.Invoke();
        }, true);

    // No reply or a refused status is false; a refusal's message shows when verbose.
    private static void Send(long itemID, int param1, int slot, bool verbose, Action<bool> then)
    {
        var request = new UseCashItem { itemID = itemID, param1 = param1, param2 = slot };
        WorldClient.Get().Request(request, reply =>
            then(reply is { } result
                && GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, verbose)), false);
    }
}
