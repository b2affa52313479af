/*
 * Asks the store to restore transactions and reports back through a bool callback.
 */
namespace Platform.Services;

public interface IAppleExtensions
{
    void RestoreTransactions(Action<bool> callback);
}
