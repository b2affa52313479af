/*
 * Holds the price as display text, not as a number to calculate with.
 */
namespace Platform.Services;

public sealed class ProductMetadata(string localizedPriceString)
{
    public string localizedPriceString { get; } = localizedPriceString;
}
