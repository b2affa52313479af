using Platform.Storage;
using Platform.UI;

namespace OneLife;

/// <summary>
/// Time the player controls: x1, x2, x4 or x8 for the day clock and the market (and with the days every booster,
/// course and warning that counts them). A tap on the top bar's control steps to the next speed, from x8 back to x1;
/// + and - step up and down. Remembered in the store. The care actions' cool-downs are waits of real time and keep
/// their pace; a pause stands still at any speed.
/// </summary>
public sealed class SpeedControl : Component
{
    public const string StoreKey = "GameSpeed";
    public static readonly int[] Speeds = { 1, 2, 4, 8 };
    // made once: a change of speed writes no new text
    private static readonly string[] labels = { "×1", "×2", "×4", "×8" };

    public Logic logic = null!;
    public Button button = null!;
    public Text label = null!;
    /// <summary>The label's colour at x1, and at a higher speed, which shows at a glance that time runs fast.</summary>
    public Color normalColor, fastColor;

    private int index;

    public int speed => Speeds[index];

    protected override void Awake()
    {
        button.onClick.AddListener(NextClick);
        // a stored value that is no speed of the control (an old or edited store) plays at x1
        index = Math.Max(0, Array.IndexOf(Speeds, PlayerPrefs.GetInt(StoreKey, 1)));
        Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Plus)) Set(index + 1);
        else if (Input.GetKeyDown(KeyCode.Minus)) Set(index - 1);
    }

    public void NextClick() => Set((index + 1) % Speeds.Length);

    /// <summary>Plays at one of <see cref="Speeds"/>; any other value is refused.</summary>
    public void SetSpeed(int value)
    {
        int i = Array.IndexOf(Speeds, value);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the speeds are x1, x2, x4 and x8");
        Set(i);
    }

    private void Set(int i)
    {
        i = Math.Clamp(i, 0, Speeds.Length - 1);
        if (i == index) return;
        index = i;
        PlayerPrefs.SetInt(StoreKey, speed);
        Show();
        Debug.Log("Game speed x" + speed + " at day " + logic.GetDays());
    }

    private void Show()
    {
        logic.speed = speed;
        label.text = labels[index];
        label.color = index == 0 ? normalColor : fastColor;
    }
}
