namespace Platform.UI;

/// <summary>A short text shown beside a control after the pointer rests on it; <see cref="key"/> is a localisation key.</summary>
public sealed class Tooltip : Component
{
    public string key = "";
}
