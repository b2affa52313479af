namespace Platform.Services;

/// <summary>What the store is asked to sell: the products and their kinds.</summary>
public sealed class ConfigurationBuilder
{
    public readonly List<ProductDefinition> products = new();

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        products.Add(new ProductDefinition(id, type));
        return this;
    }
}
