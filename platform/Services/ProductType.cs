/*
 * Tells kinds of product apart; each ProductDefinition carries one.
 */
namespace Platform.Services;

public enum ProductType { Consumable, NonConsumable, Subscription }
