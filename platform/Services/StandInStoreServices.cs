namespace Platform.Services;

/// <summary>Our stand-in for the services layer: ready after <see cref="delaySeconds"/> of frame time; fails when told.</summary>
public sealed class StandInStoreServices(Routines routines) : IStoreServices
{
    public float delaySeconds = 0.25f;
    public bool fail;

    public Task InitializeAsync(InitializationOptions options)
    {
        var done = new TaskCompletionSource();
        routines.WaitSeconds(delaySeconds, () =>
        {
            if (fail) done.SetException(new InvalidOperationException("The services layer did not start in " + options.environmentName
                + "."));
            else done.SetResult();
        });
        return done.Task;
    }
}
