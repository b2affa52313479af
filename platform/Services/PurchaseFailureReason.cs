/*
 * Tells OnPurchaseFailed why the purchase of the given product failed.
 */
namespace Platform.Services;

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined,
    Unknown }
