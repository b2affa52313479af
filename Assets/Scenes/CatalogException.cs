namespace OneLife.Scenes;

/// <summary>A catalogue file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class CatalogException(string message) : Exception(message);
