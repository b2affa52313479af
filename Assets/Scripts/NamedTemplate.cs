namespace OneLife;

/// <summary>A figure template with an editor label that no rule reads.</summary>
[Serializable]
public readonly record struct NamedTemplate(string name, Template<GameObject> template);
