namespace Platform.Services;

public interface IStoreController
{
    /// <summary>The listed product with this identifier, or null.</summary>
    Product? WithID(string id);
    void InitiatePurchase(Product product);
}
