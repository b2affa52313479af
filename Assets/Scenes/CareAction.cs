namespace OneLife.Scenes;

/// <summary>One care action of care.json: its name key, picture, points restored, price and cool-down.</summary>
public sealed record CareAction(string id, string icon, float value, float cost, float reloadTime);
