/*
 * Names the reasons a store listener is given when initialization fails.
 */
namespace Platform.Services;

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }
