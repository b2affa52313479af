namespace Platform.Services;

/// <summary>
/// Our stand-in store: the products it was asked for that have a price are listed with that price text; a
/// purchase asks on its sheet ("test store, no real payment"): buy delivers the product, cancel fails the purchase.
/// A failure reason set makes the initialisation fail with it.
/// </summary>
public sealed class TestStore(Routines routines, IPurchaseSheet sheet, IReadOnlyDictionary<string, string> prices) : IInAppStore
{
    public InitializationFailureReason? failure;
    public float delaySeconds = 0.25f;

    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        // the listing is made with the request: the frame in which the store answers allocates nothing
        var listed = new Dictionary<string, Product>();
        foreach (var d in builder.products)
            if (prices.TryGetValue(d.id, out var price)) listed[d.id] = new Product(d, new ProductMetadata(price), true);
        var controller = new Controller(listener, sheet, listed);
        var extensions = new Extensions();
        routines.WaitSeconds(delaySeconds, () =>
        {
            if (failure is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            if (listed.Count == 0) listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            else listener.OnInitialized(controller, extensions);
        });
    }

    private sealed class Controller(IStoreListener listener, IPurchaseSheet sheet, Dictionary<string, Product> products) : IStoreController
    {
        private bool asking;

        public Product? WithID(string id) => products.GetValueOrDefault(id);

        public void InitiatePurchase(Product product)
        {
            if (asking)
            {
                listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
                return;
            }
            asking = true;
            sheet.Ask(product, buy =>
            {
                asking = false;
                if (buy) listener.ProcessPurchase(new PurchaseEventArgs(product));
                else listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            });
        }
    }

    private sealed class Extensions : IExtensionProvider, IAppleExtensions
    {
        public T? GetExtension<T>() where T : class => this as T;
        // consumables are never restored: there is nothing to bring back
        public void RestoreTransactions(Action<bool> callback) => callback(true);
    }
}
