/*
 * Carries an ad failure's text, returned alike by GetMessage and ToString.
 */
namespace Platform.Services;

public sealed class AdError(string message)
{
    public string GetMessage() => message;
    public override string ToString() => message;
}
