namespace OneLife.Scenes;

/// <summary>One housing item as housing.json gives it, with its place in the home picture; the name is its ID and text key.</summary>
public sealed record HouseEntry(string name, string icon, BonusType bonusType, float value, float cost, string? dependsOn,
    bool initialEnabled, Screens.Scenery place);
