/*
 * Carries the environment name, "production" until set.
 */
namespace Platform.Services;

public sealed class InitializationOptions
{
    public string environmentName { get; private set; } = "production";

    /// <summary>
    /// Changes and returns this same instance, so calls chain.
    /// </summary>
    public InitializationOptions SetEnvironmentName(string name)
    {
        environmentName = name;
        return this;
    }
}
