namespace LocalServer.Data;

/// <summary>One granted item of a shop entry or a summon table, with its chance in percent.</summary>
internal sealed record ShopReward(int DataId, int Count, float Percent);
