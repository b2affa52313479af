namespace Platform.Services;

/// <summary>The full-window screen on which the stand-in networks play an ad.</summary>
public interface IAdScreen
{
    /// <summary>Plays one ad; <paramref name="ended"/> hears true when it was watched to its end, false when it was closed early.</summary>
    void Play(Action<bool> ended);
}

/// <summary>The stand-in store's own purchase sheet: it asks the player to confirm a purchase.</summary>
public interface IPurchaseSheet
{
    /// <summary>Asks about one product; <paramref name="answered"/> hears true for buy, false for cancel.</summary>
    void Ask(Product product, Action<bool> answered);
}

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
