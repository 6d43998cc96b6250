using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Coupons;
using LocalServer.World.Items;
using LocalServer.World.Weapons;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.ItemUse;

/// <summary>Using an owned item: gear worn and taken off, potions in quick slots, caches opened, looks worn.</summary>
internal sealed class ItemUseFeature(WorldContext world, CouponBook coupons, WeaponsFeature weapons) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const int WristGuardSlot = 1;

    /// <summary>The most caches one request opens; "open all" of a larger pile opens this many, and the rest stay held.</summary>
    /// <remarks>Each one opened is a draw and a place in the bag, so the bound keeps one request's work small.</remarks>
    internal const int MaxCachesAtOnce = 100;

    // A deed rank or pass record and a weapon are used by their own features; coupons and every other item here.
    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<UseCashItem>((request, me) =>
        {
            if (!World.Quests.TryUseProgressItem(request, me) && !weapons.TryEquipWeapon(request, me))
                HandleUseCashItem(request, me);
        })
        // An item used may be what a goal asks to hold or wear.
        .Then(me => World.Progress.CheckProgress(me));

    private void HandleUseCashItem(Request<UseCashItem> request, PlayerAccount me)
    {
        if (CouponBook.IsCoupon(request.Message))
        {
            coupons.HandleCoupon(request.Link, request.Packet, me, request.Message);
            return;
        }
        TItem? item = me.BagItems.Find(i => i.id == request.Message.itemID);
        if (item is null || item.count < 1)
        {
            Fail(request, StatusCode.NOT_FOUND_ITEM, Bag.NoSuchItem);
            return;
        }
        if (item.dataID is PlayerAccount.BadgeFriends or PlayerAccount.BadgeMails)
        {
            item.param1 = 0;
            Done(World, request.Link, request.Packet, me, new UseCashItem.Result());
            return;
        }
        ItemInfo? info = State.Catalog.Item(item.dataID);
        string? refusal = info?.Type switch
        {
            ItemInfo.WristGuard => Wear(me, item, request.Message.param1),
            ItemInfo.Potion => QuickSlot(me, item, request.Message.param1, request.Message.param2),
            ItemInfo.Avatar => WearAvatar(me, item, info),
            ItemInfo.DamageSkin => WearLook(me, item, request.Message.param1, () => me.DamageSkinDataId, v => me.DamageSkinDataId = v),
            ItemInfo.Title => WearLook(me, item, request.Message.param1, () => me.TitleDataId, v => me.TitleDataId = v),
            ItemInfo.Trail => WearLook(me, item, request.Message.param1, () => me.TrailDataId, v => me.TrailDataId = v),
            ItemInfo.Gacha or "BUFF" => null,
            _ => "That item cannot be used here.",
        };
        if (refusal is not null)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, refusal);
            return;
        }
        var reply = new UseCashItem.Result();
        if (info!.Type is ItemInfo.Gacha or "BUFF")
        {
            if (request.Message.cnt < 1 || request.Message.cnt > item.count)
            {
                Fail(request, StatusCode.NOT_ENOUGH_ITEM, "You do not have that many.");
                return;
            }
            Open(me, item, info, Math.Min(request.Message.cnt, MaxCachesAtOnce), reply.addItems);
        }
        Done(World, request.Link, request.Packet, me, reply);
    }

    /// <summary>Answers an item used and sends the player its record, saved with what the use changed.</summary>
    internal static void Done(WorldContext world, Link link, Packet packet, PlayerAccount me, UseCashItem.Result reply)
    {
        world.State.Accounts.Changed(me);
        world.Reply(link, packet, Packet.Type.UseCashItemResult, reply);
        world.PushPlayer(link, me);
    }

    // Param1 1 puts the piece on (in its slot, in place of what was there), 0 takes it off.
    private static string? Wear(PlayerAccount me, TItem item, int param1)
    {
        switch (param1)
        {
            case 1:
                me.Worn[WristGuardSlot] = item;
                return null;
            case 0 when Bag.IsWorn(me, item):
                me.Worn[WristGuardSlot] = null;
                return null;
            case 0:
                return "That is not worn.";
            default:
                return "That cannot be done with gear.";
        }
    }

    // Param1 1 places the potion in quick slot param2, 2 takes it out of that slot; a potion sits in one slot at most.
    private static string? QuickSlot(PlayerAccount me, TItem potion, int param1, int slot)
    {
        if (slot < 0 || slot >= me.QuickSlots.Length)
            return "There is no such quick slot.";
        if (param1 == 1)
        {
            int at = Array.IndexOf(me.QuickSlots, potion.dataID);
            if (at >= 0 && at != slot)
                return "That potion is in another quick slot.";
            me.QuickSlots[slot] = potion.dataID;
            return null;
        }
        if (param1 == 2)
        {
            if (me.QuickSlots[slot] != potion.dataID)
                return "That potion is not in that quick slot.";
            me.QuickSlots[slot] = 0;
            return null;
        }
        return "That cannot be done with a potion.";
    }

    private string? WearAvatar(PlayerAccount me, TItem item, ItemInfo info)
    {
        int unit = State.Catalog.Unit(item.dataID) is not null ? item.dataID : info.UnitId;
        if (State.Catalog.Unit(unit) is null)
            return "That look has no figure.";
        me.AvatarDataId = item.dataID;
        return null;
    }

    // Param1 1 wears the look, 0 takes off the one worn (back to the default look).
    private static string? WearLook(PlayerAccount me, TItem item, int param1, Func<int> worn, Action<int> wear)
    {
        switch (param1)
        {
            case 1:
                wear(item.dataID);
                return null;
            case 0 when worn() == item.dataID:
                wear(0);
                return null;
            case 0:
                return "That look is not worn.";
            default:
                return "That cannot be done with a look.";
        }
    }

    // A cache gives one of its contents per item opened, drawn by the contents' chances.
    private void Open(PlayerAccount me, TItem item, ItemInfo info, int count, List<TItem> gained)
    {
        var changed = new List<TItem>();
        item.count -= count;
        if (item.count == 0)
            changed.Add(World.Bag.RemoveFromBag(me, item));
        else
            changed.Add(item);
        for (int n = 0; n < count && info.AddItems.Count > 0; n++)
        {
            (int dataId, int amount, _) = Draw(info.AddItems);
            if (!State.Catalog.HasItem(dataId))
                continue;
            gained.Add(new TItem { dataID = dataId, count = amount });
            changed.AddRange(World.Rewards.AddToBag(me, dataId, amount));
        }
        World.Bag.PushItems(me, changed);
    }

    private (int DataId, int Count, float Percent) Draw(IReadOnlyList<(int DataId, int Count, float Percent)> contents)
    {
        float total = 0;
        foreach ((_, _, float percent) in contents)
            total += Math.Max(0, percent);
        if (total <= 0)
            return contents[State.Chances.Next(contents.Count)];
        double roll = State.Chances.NextDouble() * total;
        foreach ((int DataId, int Count, float Percent) entry in contents)
        {
            roll -= Math.Max(0, entry.Percent);
            if (roll < 0)
                return entry;
        }
        return contents[^1];
    }
}
