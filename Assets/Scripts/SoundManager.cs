using Platform;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The one place that says which sound answers which happening of the game. What is asked for during a frame is
/// played once, at the next update: the most telling sound of the frame alone, so that a tap that buys something is
/// heard as money going out, not as a tap and a coin over each other. Quiet while the app is in the background.
/// </summary>
public sealed class SoundManager : Component
{
    // one game per thread, as the other singletons
    [ThreadStatic] public static SoundManager? instance;

    public Logic logic = null!;
    public TraderManager? traderManager;
    public GUIManager? gui;

    // made on a worker while the game starts: some tens of milliseconds that no first frame needs to wait for
    private Task<Dictionary<SoundEffect, AudioClip>>? bank;
    private Dictionary<SoundEffect, AudioClip> clips => bank!.Result;
    private SoundEffect? pending;
    private int pendingFrame;

    /// <summary>The clip of an effect, made at the start.</summary>
    public AudioClip Clip(SoundEffect effect) => clips[effect];

    protected override void Awake()
    {
        instance = this;
        SoundSettings.Apply();
        bank = Task.Run(SoundBank.Make);
        gameObject.scene.EventSystem.Clicked += OnClicked;
        logic.MoneyMovedEvent += OnMoney;
        logic.ChangeLevelEvent += OnLevel;
        logic.WarningEvent += OnWarning;
        logic.LifeEndEvent += OnLifeEnd;
        if (traderManager != null) traderManager.TradeSettled += OnTrade;
        if (gui != null) gui.WarningShown += OnWarning;
    }

    protected override void OnDestroy()
    {
        gameObject.scene.EventSystem.Clicked -= OnClicked;
        logic.MoneyMovedEvent -= OnMoney;
        logic.ChangeLevelEvent -= OnLevel;
        logic.WarningEvent -= OnWarning;
        logic.LifeEndEvent -= OnLifeEnd;
        if (traderManager != null) traderManager.TradeSettled -= OnTrade;
        if (gui != null) gui.WarningShown -= OnWarning;
        if (instance == this) instance = null;
    }

    private void OnClicked(Component control) => Request(SoundEffect.Tap);
    private void OnMoney(float amount) => Request(amount > 0 ? SoundEffect.MoneyIn : SoundEffect.MoneyOut);
    private void OnLevel() => Request(SoundEffect.LevelUp);
    private void OnWarning() => Request(SoundEffect.Warning);
    private void OnLifeEnd() => Request(SoundEffect.LifeEnd);
    private void OnTrade(bool won) => Request(won ? SoundEffect.TradeWon : SoundEffect.TradeLost);

    /// <summary>Asks for a sound; it plays at the next update unless a more telling one is asked for before.</summary>
    public void Request(SoundEffect effect)
    {
        // one asked for before a pause that held the updates back belongs to a moment that has passed
        bool stale = pendingFrame < Time.frameCount - 1;
        if (pending is not { } waiting || stale || effect >= waiting)
        {
            pending = effect;
            pendingFrame = Time.frameCount;
        }
    }

    /// <summary>Plays a sound at once: the settings let the player hear the loudness chosen.</summary>
    public void PlayNow(SoundEffect effect) => AudioListener.PlayOneShot(clips[effect]);

    protected override void Update()
    {
        if (pending is not { } effect) return;
        bool stale = pendingFrame < Time.frameCount - 1;
        pending = null;
        if (!stale) AudioListener.PlayOneShot(clips[effect]);
    }

    // the window in the background or an overlay over the game: what still sounds goes quiet at once
    protected override void OnApplicationPause(bool paused) => AudioListener.pause = paused;
}
