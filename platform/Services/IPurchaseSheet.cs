namespace Platform.Services;

/// <summary>The stand-in store's own purchase sheet: it asks the player to confirm a purchase.</summary>
public interface IPurchaseSheet
{
    /// <summary>Asks about one product; <paramref name="answered"/> hears true for buy, false for cancel.</summary>
    void Ask(Product product, Action<bool> answered);
}
