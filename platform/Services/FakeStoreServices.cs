namespace Platform.Services;

/// <summary>Test double of the services layer: finishes when the test says, or fails.</summary>
public sealed class FakeStoreServices : IStoreServices
{
    public readonly TaskCompletionSource ready = new();
    public string? environment;

    public Task InitializeAsync(InitializationOptions options)
    {
        environment = options.environmentName;
        return ready.Task;
    }
}
