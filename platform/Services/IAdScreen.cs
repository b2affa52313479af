namespace Platform.Services;

/// <summary>The full-window screen on which the stand-in networks play an ad.</summary>
public interface IAdScreen
{
    /// <summary>Plays one ad; <paramref name="ended"/> hears true when it was watched to its end, false when it was closed early.</summary>
    void Play(Action<bool> ended);
}
