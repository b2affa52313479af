/*
 * Connects the game to the store and turns a delivered product into money or boosters. Start runs
 * StartServices, which waits for the services layer and then hands the store the consumables; the
 * store answers through OnInitialized, whose two references let BuyProductID, GetPrice and
 * RestorePurchases work. BuyProductID only begins a purchase: the grant comes when the store calls
 * ProcessPurchase, which passes a listed product to FinishPurchase. The instance and the store
 * references are static per thread, and the current instance clears them when destroyed.
 */
using System.Collections;
using Platform.Services;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The store front: starts the services layer and then the store with the consumables, starts purchases, and
/// grants a delivered product with its toast. A grant is saved at once: a paid product must survive a quit.
/// </summary>
public sealed class Purchaser : Component, IStoreListener
{
    [ThreadStatic] public static Purchaser? instance;
    [ThreadStatic] private static IStoreController? m_StoreController;
    [ThreadStatic] private static IExtensionProvider? m_StoreExtensionProvider;

    /// <summary>
    /// Full product identifiers, application identifier included. A new product needs an entry
    /// here, or ProcessPurchase refuses it, and a branch in FinishPurchase, or nothing is granted.
    /// </summary>
    public List<string> consumables = new();
    public string environment = "production";
    /// <summary>The application identifier that every product identifier begins with (a build setting).</summary>
    public string applicationId = "";
    /// <summary>The services layer and the store; set by the scene.</summary>
    public IStoreServices services = null!;
    public IInAppStore store = null!;
    public Logic logic = null!;

    protected override void Awake()
    {
        // A second copy removes itself and leaves the first in charge; the isDestroyed test lets a
        // new copy take over from one already gone.
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start() => StartCoroutine(StartServices());

    private IEnumerator StartServices()
    {
        Task ready;
        // Catches a call that throws before it returns its task. The wait below stays outside,
        // since C# allows no yield return in a try with a catch.
        try { ready = services.InitializeAsync(new InitializationOptions().SetEnvironmentName(environment)); }
        catch (Exception e)
        {
            Dropped(e);
            yield break;
        }
        // waits a frame at a time: the frame goes on while the services start
        while (!ready.IsCompleted) yield return null;
        // A cancelled task carries no exception, so it is tested apart, and Dropped then logs
        // "cancelled".
        if (ready.Exception != null || ready.IsCanceled)
        {
            Dropped(ready.Exception?.GetBaseException());
            yield break;
        }
        try
        {
            if (m_StoreController == null) InitializePurchasing();
        }
        catch (Exception e) { Dropped(e); }
    }

    // not an error: the shop then shows no prices and refuses purchases for this run
    private static void Dropped(Exception? e) => Debug.Log("Store services did not start: " + (e?.Message ?? "cancelled"));

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var builder = new ConfigurationBuilder();
        foreach (var id in consumables) builder.AddProduct(id, ProductType.Consumable);
        // Passes itself as the listener; the store counts as ready only once OnInitialized has
        // run, not when this call returns.
        store.Initialize(this, builder);
    }

    /// <summary>
    /// Both are needed: purchases use the controller and restoring uses the provider, and the ! on
    /// each relies on this test.
    /// </summary>
    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void BuyConsumable(string PurchaseID) => BuyProductID(PurchaseID);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product == null || !product.availableToPurchase)
        {
            Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Debug.Log($"Purchasing product asychronously: '{product.definition.id}'");
        m_StoreController.InitiatePurchase(product);
    }

    /// <summary>
    /// Static, so a shop row can ask without an instance; gives the text "NaN" while the store is
    /// not ready or does not know the product.
    /// </summary>
    public static string GetPrice(string PurchaseID) =>
        m_StoreController != null && m_StoreExtensionProvider != null
            ? m_StoreController.WithID(PurchaseID)?.metadata.localizedPriceString ?? "NaN"
            : "NaN";

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        if (Application.platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer)
        {
            Debug.Log("RestorePurchases started ...");
            var apple = m_StoreExtensionProvider!.GetExtension<IAppleExtensions>();
            // The callback only logs the outcome and grants nothing itself.
            apple?.RestoreTransactions(result =>
                Debug.Log("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no " +
                    "purchases available to restore."));
        }
        else Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + Application.platform);
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Debug.Log("OnInitializeFailed InitializationFailureReason:"
        + reason);

    public void OnInitializeFailed(InitializationFailureReason reason, string? message) { }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        string id = args.purchasedProduct.definition.id;
        bool known = false;
        // Stops at the first match, so an identifier listed twice still grants once.
        foreach (var c in consumables)
        {
            if (!string.Equals(c, id, StringComparison.Ordinal)) continue;
            known = true;
            Debug.Log($"ProcessPurchase: PASS. Product: '{id}'");
            FinishPurchase(id);
            AnalyticsManager.instance?.LogEvent("Purchase_" + id + " buy", "result", "purchased");
            AnalyticsManager.instance?.LogEvent("purchases");
            break;
        }
        if (!known) Debug.Log($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        AnalyticsManager.instance?.LogEvent("Purchase_" + product.definition.id + " buy", "result", "not_purchased");

    /// <summary>
    /// Picks the grant by the identifier's ending: with applicationId "app.test", "app.test.25k"
    /// adds 25000 and toasts that amount. An identifier that fits no branch returns before the save
    /// and the toast.
    /// </summary>
    public void FinishPurchase(string purchase)
    {
        string? toast;
        if (Is(purchase, ".5k")) toast = Money(logic, 5000);
        else if (Is(purchase, ".25k")) toast = Money(logic, 25000);
        else if (Is(purchase, ".150k")) toast = Money(logic, 150000);
        else if (Is(purchase, ".batterypack1")) toast = Boosters(logic, BatteryMult.V1, 5, T("purchase_battery_pack_1_title"));
        else if (Is(purchase, ".batterypack2")) toast = Boosters(logic, BatteryMult.V2, 10, T("purchase_battery_pack_2_title"));
        else if (Is(purchase, ".batterypack3")) toast = Boosters(logic, BatteryMult.V3, 15, T("purchase_battery_pack_3_title"));
        else return;
        // paid for: written now, not at the next weekly save, which a quit before it would lose
        logic.SaveNow();
        // Comes after the save, so the grant stands even when there is no GUIManager to show it.
        GUIManager.instance?.warningToast.SetData(toast);
    }

    private bool Is(string purchase, string suffix) => string.Equals(purchase, applicationId + suffix, StringComparison.Ordinal);

    private static string Money(Logic logic, float amount)
    {
        logic.AddMoney(amount, "a shop pack");
        return MyUtilits.FormatSmallMoney(amount, signed: true);
    }

    /// <summary>
    /// Adds the count to each of the three types: pack 1, with a count of 5, gives 15 boosters in
    /// all.
    /// </summary>
    private static string Boosters(Logic logic, BatteryMult mult, int count, string title)
    {
        logic.AddBattery(BatteryType.Work, mult, count);
        logic.AddBattery(BatteryType.House, mult, count);
        logic.AddBattery(BatteryType.Education, mult, count);
        return title;
    }

    protected override void OnDestroy()
    {
        // A rejected second copy gets here too, and must not clear what the live instance still
        // uses.
        if (instance != this) return;
        // the store references outlive a scene load, not the run that made them
        instance = null;
        m_StoreController = null;
        m_StoreExtensionProvider = null;
    }
}
