namespace OneLife.Scenes;

/// <summary>The care actions of the two care popups, in the order they are listed.</summary>
public sealed class CareCatalog
{
    public List<CareAction> health = new();
    public List<CareAction> happy = new();
}
