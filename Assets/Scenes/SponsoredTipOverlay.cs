using Platform.Services;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife.Scenes;

/// <summary>
/// The stand-in networks' ad: a full-window "sponsored tip" over everything, with a countdown ring. Waiting it out
/// is watching to the end; the close control or Esc before that is a skip. While it is up the game is in the
/// background, as a phone app is under a full-screen ad.
/// </summary>
public sealed class SponsoredTipOverlay : Component, IAdScreen
{
    /// <summary>How long an ad runs before it counts as watched; settings.json's adSeconds.</summary>
    public float Duration { get; private set; } = 30f;
    // the countdown's labels, made once: a frame of the ad writes no new text
    private string[] digits = Labels(30f);

    public Text tipText = null!;
    public Text countdownText = null!;
    public Image ring = null!;
    public Button closeButton = null!;
    public string[] tipKeys = Array.Empty<string>();

    private Action<bool>? ended;
    private float left;
    private int shownSeconds = -1;

    public bool IsShowing => ended != null;
    public float SecondsLeft => left;

    protected override void Awake() => closeButton.onClick.AddListener(() => Finish(false));

    public void Play(Action<bool> ended)
    {
        if (this.ended != null || gameObject.scene.Overlay != null)
        {
            ended(false); // one full-window screen at a time: a second request ends as not watched
            return;
        }
        this.ended = ended;
        left = Duration;
        shownSeconds = -1;
        if (tipKeys.Length > 0)
        {
            string key = tipKeys[Random.Range(0, tipKeys.Length)];
            tipText.text = T(key);
        }
        Show();
        gameObject.SetActive(true);
        gameObject.scene.BeginOverlay(gameObject);
    }

    protected override void Update()
    {
        if (ended == null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Finish(false);
            return;
        }
        left -= Time.deltaTime;
        if (left <= 0)
        {
            Finish(true);
            return;
        }
        Show();
    }

    public void SetDuration(float seconds)
    {
        Duration = seconds;
        digits = Labels(seconds);
    }

    private static string[] Labels(float seconds) =>
        Enumerable.Range(0, (int)MathF.Ceiling(seconds) + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();

    /// <summary>Sets the countdown back to its start: the frame benchmark keeps one ad playing.</summary>
    internal void Rewind() => left = Duration;

    private void Show()
    {
        ring.fillAmount = left / Duration;
        // the label changes once a second, not every frame
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 0, digits.Length - 1);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdownText.text = digits[seconds];
    }

    private void Finish(bool watched)
    {
        var done = ended;
        if (done == null) return;
        ended = null;
        gameObject.SetActive(false);
        gameObject.scene.EndOverlay(gameObject);
        done(watched);
    }
}
