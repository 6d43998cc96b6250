namespace Client.Services;

/// <summary>How the store sells a product: used up once delivered, or renewed until cancelled.</summary>
public enum ProductType
{
    Consumable = 0,
    Subscription = 1,
}
