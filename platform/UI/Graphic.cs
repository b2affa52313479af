namespace Platform.UI;

/// <summary>Anything the host draws for a widget; the top-most raycast target under the pointer gets it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}

/// <summary>Draw order of its subtree: roots and override-sorting canvases are drawn by ascending order.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public bool overrideSorting;
}

/// <summary>Alpha, interactivity and raycast blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the object's own graphics and its subtree to its rectangle.</summary>
public sealed class RectMask2D : Component { }

/// <summary>Draws the subtree in greys, for locked rows.</summary>
public sealed class UIGrayscale : Component
{
    public float amount = 1f;
}

/// <summary>Fixed or preferred size for layout groups.</summary>
public sealed class LayoutElement : Component
{
    public float preferredHeight = -1;
    public bool ignoreLayout;
}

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
