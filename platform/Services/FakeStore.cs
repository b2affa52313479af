/*
 * Plays store, controller and extension provider in one object, so a test drives purchases by
 * hand. Initialize only keeps its arguments; CompleteInitialization then hands this object to the
 * listener in both other roles. InitiatePurchase records an id, and Deliver or Fail reports an
 * outcome.
 */
namespace Platform.Services;

/// <summary>
/// Test double of the store: initialises when the test says; purchases wait for <see cref="Deliver"/> or <see cref="Fail"/>.
/// </summary>
public sealed class FakeStore : IInAppStore, IStoreController, IExtensionProvider
{
    public readonly Dictionary<string, string> prices = new();
    public IStoreListener? listener;
    public ConfigurationBuilder? builder;
    public readonly List<string> purchases = new();

    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        this.listener = listener;
        this.builder = builder;
    }

    /// <summary>
    /// Needs Initialize first: until then listener is null and this throws.
    /// </summary>
    public void CompleteInitialization() => listener!.OnInitialized(this, this);

    /// <summary>
    /// Only ids in prices are found, not those in builder, and the kind is Consumable whatever was
    /// registered.
    /// </summary>
    public Product? WithID(string id) => prices.TryGetValue(id, out var p) ? new Product(new ProductDefinition(id, ProductType.Consumable),
        new ProductMetadata(p), true) : null;

    public void InitiatePurchase(Product product) => purchases.Add(product.definition.id);

    /// <summary>
    /// The id need not be in purchases or prices, and purchases keeps its entry afterwards.
    /// </summary>
    public PurchaseProcessingResult Deliver(string id) =>
        listener!.ProcessPurchase(new PurchaseEventArgs(new Product(new ProductDefinition(id, ProductType.Consumable),
            new ProductMetadata(""), true)));

    public void Fail(string id, PurchaseFailureReason reason = PurchaseFailureReason.UserCancelled) =>
        listener!.OnPurchaseFailed(new Product(new ProductDefinition(id, ProductType.Consumable), new ProductMetadata(""), true), reason);

    public T? GetExtension<T>() where T : class => null;
}
