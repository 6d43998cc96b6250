using Client.Data;

namespace Client.Services;

/// <summary>The platform's store as <see cref="PurchaseManager"/> uses it: whether it sells, its price texts, and starting a purchase.</summary>
public interface IStoreFront
{
    /// <summary>Whether the store can sell at all.</summary>
    bool IsAvailable { get; }

    /// <summary>The store's own price text of <paramref name="item"/>, or null when it has none.</summary>
    string? LocalizedPrice(ResourceItem item);

    /// <summary>Opens the store's purchase of <paramref name="item"/>; false when the store does not offer it.</summary>
    bool Purchase(ResourceItem item);
}
