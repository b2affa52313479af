namespace OneLife;

/// <summary>The hero info screen: its window and the picture shown with it.</summary>
public sealed class InfoManager : Component, IScreenWindow
{
    public GameObject window = null!;
    public GameObject? world;

    public void ShowWindow()
    {
        window.SetActive(true);
        world?.SetActive(true);
    }

    public void CloseWindow()
    {
        window.SetActive(false);
        world?.SetActive(false);
    }
}
