namespace Platform.UI;

/// <summary>
/// A band of light that sweeps across the object's graphics: now and then while <see cref="loop"/> is set,
/// or once for each <see cref="Play"/> when it is not.
/// <see cref="progress"/> runs from 0 to 1 during a sweep and is negative between sweeps.
/// </summary>
public sealed class ShineEffect : Component
{
    public float duration = 0.8f;
    public float interval = 2.5f;
    public float width = 0.25f;
    public bool loop = true;
    public Color shineColor = new(1, 1, 1, 0.45f);
    private float clock;
    private bool playing;

    public float progress { get; private set; } = -1f;
    /// <summary>Sweeps started by <see cref="Play"/> since the component was created.</summary>
    public int playCount { get; private set; }

    protected override void OnEnable() => clock = 0;

    /// <summary>Starts a sweep from its beginning.</summary>
    public void Play()
    {
        clock = 0;
        playing = true;
        progress = 0;
        playCount++;
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (!loop)
        {
            if (!playing) return;
            if (clock >= duration) { playing = false; progress = -1f; return; }
            progress = clock / duration;
            return;
        }
        float period = duration + interval;
        float t = clock % period;
        progress = t < duration ? t / duration : -1f;
    }
}
