namespace Client.Services;

/// <summary>What the store answers for a delivered purchase: done with it, or keep it until it is confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
