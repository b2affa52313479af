/*
 * Ties a definition, metadata and availability together; the properties have no setters, so
 * changed availability needs a new instance.
 */
namespace Platform.Services;

public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
{
    public ProductDefinition definition { get; } = definition;
    public ProductMetadata metadata { get; } = metadata;
    public bool availableToPurchase { get; } = availableToPurchase;
}
