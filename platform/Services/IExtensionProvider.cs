/*
 * Hands out store extensions by type; the result can be null, so callers must check it.
 */
namespace Platform.Services;

public interface IExtensionProvider
{
    T? GetExtension<T>() where T : class;
}
