/*
 * The answer a listener returns from ProcessPurchase.
 */
namespace Platform.Services;

public enum PurchaseProcessingResult { Complete, Pending }
