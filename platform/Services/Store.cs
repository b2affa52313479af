namespace Platform.Services;

public enum ProductType { Consumable, NonConsumable, Subscription }
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }
public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined, Unknown }
public enum PurchaseProcessingResult { Complete, Pending }

public sealed record ProductDefinition(string id, ProductType type);

public sealed class ProductMetadata(string localizedPriceString)
{
    public string localizedPriceString { get; } = localizedPriceString;
}

public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
{
    public ProductDefinition definition { get; } = definition;
    public ProductMetadata metadata { get; } = metadata;
    public bool availableToPurchase { get; } = availableToPurchase;
}

public sealed record PurchaseEventArgs(Product purchasedProduct);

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

public interface IStoreController
{
    /// <summary>The listed product with this identifier, or null.</summary>
    Product? WithID(string id);
    void InitiatePurchase(Product product);
}

public interface IAppleExtensions
{
    void RestoreTransactions(Action<bool> callback);
}

public interface IExtensionProvider
{
    T? GetExtension<T>() where T : class;
}

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    void OnInitializeFailed(InitializationFailureReason reason, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>The in-app store.</summary>
public interface IInAppStore
{
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}

public sealed class InitializationOptions
{
    public string environmentName { get; private set; } = "production";

    public InitializationOptions SetEnvironmentName(string name)
    {
        environmentName = name;
        return this;
    }
}

/// <summary>The services layer the store needs before it can start.</summary>
public interface IStoreServices
{
    Task InitializeAsync(InitializationOptions options);
}

/// <summary>Our stand-in for the services layer: ready after <see cref="delaySeconds"/> of frame time; fails when told.</summary>
public sealed class StandInStoreServices(Routines routines) : IStoreServices
{
    public float delaySeconds = 0.25f;
    public bool fail;

    public Task InitializeAsync(InitializationOptions options)
    {
        var done = new TaskCompletionSource();
        routines.WaitSeconds(delaySeconds, () =>
        {
            if (fail) done.SetException(new InvalidOperationException("The services layer did not start in " + options.environmentName + "."));
            else done.SetResult();
        });
        return done.Task;
    }
}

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

/// <summary>Test double of the services layer: finishes when the test says, or fails.</summary>
public sealed class FakeStoreServices : IStoreServices
{
    public readonly TaskCompletionSource ready = new();
    public string? environment;

    public Task InitializeAsync(InitializationOptions options)
    {
        environment = options.environmentName;
        return ready.Task;
    }
}

/// <summary>Test double of the store: initialises when the test says; purchases wait for <see cref="Deliver"/> or <see cref="Fail"/>.</summary>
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

    public void CompleteInitialization() => listener!.OnInitialized(this, this);

    public Product? WithID(string id) => prices.TryGetValue(id, out var p) ? new Product(new ProductDefinition(id, ProductType.Consumable), new ProductMetadata(p), true) : null;

    public void InitiatePurchase(Product product) => purchases.Add(product.definition.id);

    public PurchaseProcessingResult Deliver(string id) =>
        listener!.ProcessPurchase(new PurchaseEventArgs(new Product(new ProductDefinition(id, ProductType.Consumable), new ProductMetadata(""), true)));

    public void Fail(string id, PurchaseFailureReason reason = PurchaseFailureReason.UserCancelled) =>
        listener!.OnPurchaseFailed(new Product(new ProductDefinition(id, ProductType.Consumable), new ProductMetadata(""), true), reason);

    public T? GetExtension<T>() where T : class => null;
}
