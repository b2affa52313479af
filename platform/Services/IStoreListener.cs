/*
 * Receives the store's callbacks for setup and purchases. ProcessPurchase is the one that answers
 * back, with Complete or Pending.
 */
namespace Platform.Services;

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    void OnInitializeFailed(InitializationFailureReason reason, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
