/*
 * Starts the store; the outcome reaches the listener, since the call returns nothing.
 */
namespace Platform.Services;

/// <summary>The in-app store.</summary>
public interface IInAppStore
{
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}
