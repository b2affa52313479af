namespace OneLife.Scenes;

/// <summary>How one of the hero's figures is dressed, drawn from icons.</summary>
public sealed class FigureLook
{
    public string name = "";
    public string body = "Account";
    public Color bodyColor = Color.Hex("#3A4070");
    public string? hat;
    public string? prop;
    public Color propColor = Color.Hex("#F08A24");
}
