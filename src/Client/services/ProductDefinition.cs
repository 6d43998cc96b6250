namespace Client.Services;

/// <summary>A product registered with the store: its id, its kind, and its id in one store's own catalogue.</summary>
public sealed record ProductDefinition(string Id, ProductType Type, string StoreName, string StoreSpecificId);
