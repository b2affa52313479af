using System.Text;

namespace Platform.UI;

/// <summary>
/// The in-game log console: keeps the latest developer-log lines and, while its object is shown, writes them
/// (newest last, warnings and errors coloured) into its label.
/// </summary>
public sealed class LogConsole : Component
{
    public Text? label;
    public int capacity = 200;
    /// <summary>Lines written into the label; the oldest of the kept lines scroll away first.</summary>
    public int visibleLines = 40;

    private readonly Queue<(string text, LogType type)> lines = new();
    private readonly object gate = new();
    private readonly StringBuilder builder = new();
    private bool dirty = true;

    protected override void Awake() => Debug.LogMessageReceived += OnLog;
    protected override void OnDestroy() => Debug.LogMessageReceived -= OnLog;

    // log lines may come from any thread; the label is written on the main loop
    private void OnLog(string text, string stack, LogType type)
    {
        lock (gate)
        {
            lines.Enqueue((text, type));
            while (lines.Count > Math.Max(1, capacity)) lines.Dequeue();
            dirty = true;
        }
    }

    public int Count { get { lock (gate) return lines.Count; } }

    protected override void OnEnable() => dirty = true;

    protected override void Update()
    {
        if (!dirty || label == null) return;
        lock (gate)
        {
            builder.Clear();
            int skip = Math.Max(0, lines.Count - visibleLines);
            foreach (var (text, type) in lines)
            {
                if (skip-- > 0) continue;
                if (builder.Length > 0) builder.Append('\n');
                string? colour = type switch
                {
                    LogType.Warning => "#F5B70A",
                    LogType.Error or LogType.Exception or LogType.Assert => "#FF6B6B",
                    _ => null,
                };
                if (colour != null) builder.Append("<color=").Append(colour).Append('>');
                builder.Append(text.Replace("<", "‹"));
                if (colour != null) builder.Append("</color>");
            }
            dirty = false;
        }
        label.text = builder.ToString();
    }
}
