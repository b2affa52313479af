namespace OneLife;

/// <summary>A screen's window, as the screen manager opens and closes it.</summary>
public interface IScreenWindow
{
    void ShowWindow();
    void CloseWindow();
}
