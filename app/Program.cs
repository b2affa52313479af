using System.CommandLine;
using System.Numerics;
using OneLife.App;
using Platform;
using Platform.Raylib;

return Cli.Run(args);

namespace OneLife.App
{
    /// <summary>Flags, then the scene, then the window.</summary>
    public static class Cli
    {
        public const int BadUsage = 2;

        public static int Run(string[] args)
        {
            var dataDir = new Option<DirectoryInfo?>("--data-dir") { Description = "Folder for saves, logs and analytics (default: the per-user data folder)" };
            var language = new Option<string?>("--language") { Description = "Interface language by name (English, Russian)" };
            var frames = new Option<int>("--frames") { Description = "Quit after N frames (0: run until closed)" };
            var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Write the last frame to this PNG file" };
            var background = new Option<bool>("--run-in-background") { Description = "Keep running while the window is unfocused or minimised" };
            var gallery = new Option<bool>("--gallery") { Description = "Show the widget gallery instead of the game" };
            var simulate = new Option<int?>("--simulate") { Description = "Run DAYS days headless at full speed on the saved life, then quit" };
            var daySeconds = new Option<float>("--day-seconds") { Description = "Real seconds per simulated day (default 1)", DefaultValueFactory = _ => 1f };
            var clicks = new Option<string[]>("--click") { Description = "Test hook: FRAME:X:Y taps the canvas point at that frame", Hidden = true, AllowMultipleArgumentsPerToken = false };
            var shotsAt = new Option<string[]>("--screenshot-at") { Description = "Test hook: FRAME:FILE writes that frame", Hidden = true };
            var keys = new Option<string[]>("--key") { Description = "Test hook: FRAME:KEY presses a key at that frame", Hidden = true };
            var diagnostics = new Option<bool>("--diagnostics") { Description = "Uncapped frame rate; print draw calls, allocated bytes, frame time and memory per 60 frames" };
            var opens = new Option<string[]>("--open") { Description = "Test hook: FRAME:WHAT opens a message or popup at that frame", Hidden = true };

            frames.Validators.Add(r =>
            {
                // a value that is not a number is reported by the parser itself
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n < 0) r.AddError("--frames must be 0 or more.");
            });

            simulate.Validators.Add(r =>
            {
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n < 0) r.AddError("--simulate must be 0 or more days.");
            });
            daySeconds.Validators.Add(r =>
            {
                if (r.Tokens.Count == 1 && float.TryParse(r.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out float s) && !(s > 0 && float.IsFinite(s)))
                    r.AddError("--day-seconds must be a number above 0.");
            });

            var root = new RootCommand("One Life: a whole life, one day per second.")
            {
                dataDir, language, frames, screenshot, background, gallery, simulate, daySeconds, clicks, shotsAt, keys, opens, diagnostics,
            };

            var parsed = root.Parse(args);
            if (parsed.Errors.Count > 0)
            {
                foreach (var e in parsed.Errors) Console.Error.WriteLine("one-life: " + e.Message);
                Console.Error.WriteLine("Try --help.");
                return BadUsage;
            }

            root.SetAction(r =>
            {
                var scripted = new List<(int, string)>();
                var options = new HostOptions
                {
                    frames = r.GetValue(frames),
                    screenshotPath = r.GetValue(screenshot)?.FullName,
                    runInBackground = r.GetValue(background),
                    diagnostics = r.GetValue(diagnostics),
                };
                try
                {
                    foreach (var c in r.GetValue(clicks) ?? Array.Empty<string>()) options.clicks.Add(ParseClick(c));
                    foreach (var s in r.GetValue(shotsAt) ?? Array.Empty<string>()) options.screenshotsAt.Add(ParseShot(s));
                    foreach (var k in r.GetValue(keys) ?? Array.Empty<string>()) options.keys.Add(ParseKey(k));
                    foreach (var o in r.GetValue(opens) ?? Array.Empty<string>()) scripted.Add(ScriptedOpen.Parse(o));
                }
                catch (FormatException e)
                {
                    Console.Error.WriteLine("one-life: " + e.Message);
                    return BadUsage;
                }
                var launch = new Launch(r.GetValue(dataDir)?.FullName, r.GetValue(language), r.GetValue(gallery), r.GetValue(daySeconds));
                if (r.GetValue(simulate) is int days) return launch.RunSimulation(days, r.GetValue(daySeconds), Console.Out);
                return launch.RunWindow(options, scripted);
            });
            return parsed.Invoke();
        }

        internal static ScriptedClick ParseClick(string text)
        {
            var p = text.Split(':');
            if (p.Length == 3 && int.TryParse(p[0], out int f) && float.TryParse(p[1], System.Globalization.CultureInfo.InvariantCulture, out float x) &&
                float.TryParse(p[2], System.Globalization.CultureInfo.InvariantCulture, out float y) && f > 0)
                return new ScriptedClick(f, new Vector2(x, y));
            throw new FormatException("--click wants FRAME:X:Y, got '" + text + "'.");
        }

        internal static (int, string) ParseShot(string text)
        {
            int i = text.IndexOf(':');
            if (i > 0 && int.TryParse(text[..i], out int f) && f > 0 && i + 1 < text.Length) return (f, Path.GetFullPath(text[(i + 1)..]));
            throw new FormatException("--screenshot-at wants FRAME:FILE, got '" + text + "'.");
        }

        internal static ScriptedKey ParseKey(string text)
        {
            var p = text.Split(':');
            if (p.Length == 2 && int.TryParse(p[0], out int f) && f > 0 && Enum.TryParse<KeyCode>(p[1], true, out var k)) return new ScriptedKey(f, k);
            throw new FormatException("--key wants FRAME:KEY, got '" + text + "'.");
        }
    }
}
