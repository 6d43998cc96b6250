namespace Client.Services;

/// <summary>A product as the store knows it once it has started.</summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition) => Definition = definition ?? throw new ArgumentNullException(nameof(definition));

    public ProductDefinition Definition { get; }

    public string Id => Definition.Id;

    /// <summary>Whether the store offers it to this player now.</summary>
    public bool AvailableToPurchase { get; init; } = true;

    /// <summary>The store's price text in the player's currency; null when the store gave none.</summary>
    public string? LocalizedPriceString { get; init; }

    /// <summary>The ISO code of the price's currency.</summary>
    public string IsoCurrencyCode { get; init; } = "";

    /// <summary>The price as a number, in <see cref="IsoCurrencyCode"/>.</summary>
    public decimal LocalizedPrice { get; init; }
}
