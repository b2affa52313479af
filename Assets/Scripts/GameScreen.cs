namespace OneLife;

/// <summary>The five screens, in the order of the tabs and of the keys 1 to 5; the name is what analytics reports.</summary>
public enum GameScreen
{
    Hero,
    Work,
    Education,
    House,
    Trade,
}
