namespace Platform.Services;

/// <summary>The services layer the store needs before it can start.</summary>
public interface IStoreServices
{
    Task InitializeAsync(InitializationOptions options);
}
