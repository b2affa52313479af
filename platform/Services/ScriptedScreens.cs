namespace Platform.Services;

/// <summary>Test double of both screens: ends every ad and answers every sheet at once, as told.</summary>
public sealed class ScriptedScreens : IAdScreen, IPurchaseSheet
{
    public bool watchToEnd = true, buy = true;
    public int adsPlayed, sheetsShown;

    public void Play(Action<bool> ended)
    {
        adsPlayed++;
        ended(watchToEnd);
    }

    public void Ask(Product product, Action<bool> answered)
    {
        sheetsShown++;
        answered(buy);
    }
}
