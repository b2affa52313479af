/*
 * Wraps the product passed to ProcessPurchase; equality compares that Product by reference.
 */
namespace Platform.Services;

public sealed record PurchaseEventArgs(Product purchasedProduct);
