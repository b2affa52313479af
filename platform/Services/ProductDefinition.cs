/*
 * Pairs a product's id with its type; being a record, it compares by value.
 */
namespace Platform.Services;

public sealed record ProductDefinition(string id, ProductType type);
