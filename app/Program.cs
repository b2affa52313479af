/*
 * Parses the command line, checks that the flags given make sense together, then starts one kind
 * of run and returns its exit code. The entry Run(args) settles where the log goes and calls the
 * second Run, which starts worker tasks, declares and parses the options, and gathers conflicts
 * and bad values in one list. Anything in that list ends the run before a Launch is made.
 * Otherwise the parsed values and the still running tasks go to a Launch, which plays the balance
 * lives, draws statistics, moves a life file, simulates days or opens the window. The small
 * parsers and path checks below Run either throw a FormatException or hand back a message, and Run
 * turns both into lines of the refusal.
 */
using System.CommandLine;
using System.Numerics;
using OneLife.App;
using OneLife.Scenes;
using Platform;
using Platform.Raylib;
using Platform.Storage;

// Top-level statements must stand before any namespace or type in the file. The value returned
// here becomes the process's exit code.
return Cli.Run(args);

namespace OneLife.App
{
    /// <summary>Flags, then the scene, then the window.</summary>
    public static class Cli
    {
        /// <summary>
        /// The exit code of a refused command line, handed back by Refuse after the reasons have
        /// gone to the error writer.
        /// </summary>
        public const int BadUsage = 2;

        /// <summary>The process's entry: it owns the log's echo to stderr, set once here for the whole run.</summary>
        public static int Run(string[] args)
        {
            // Decided from the raw arguments, before any parsing, so the setting is in place when
            // the other Run starts its worker tasks.
            Debug.EchoToStderr = EchoesLog(args);
            return Run(args, SafeWriter.Out, SafeWriter.Error);
        }

        /// <summary>
        /// The headless runs print their report to the terminal and keep the log off it (the log file has the details:
        /// the bot's popups and toasts, a simulated life's warnings, are no news for the reader); the others echo it.
        /// </summary>
        public static bool EchoesLog(IEnumerable<string> args)
        {
            // Matches the flag alone or with its value attached: "--stats", "--stats=a.png" and
            // "--stats:a.png" count, "--statsx" does not. A plain prefix test would take the last
            // one too.
            static bool Names(string arg, string flag) => arg == flag || arg.StartsWith(flag + "=", StringComparison.Ordinal)
                || arg.StartsWith(flag + ":", StringComparison.Ordinal);
            return !args.Any(a => Names(a, "--simulate") || Names(a, "--stats") || Names(a, "--autoplay"));
        }

        /// <summary>
        /// Takes its writers from the caller and leaves the log's echo alone, so it can be run with
        /// other writers without changing that process-wide setting.
        /// </summary>
        public static int Run(string[] args, TextWriter output, TextWriter errors)
        {
            StartClock.Begin();
            // stdout and stderr may be files on a full disk: what cannot be written there never ends the run
            output = SafeWriter.Over(output);
            // Refuse captures this variable and Launch is given it, so both must see the wrapped
            // writer: keep the wrapping above every use.
            errors = SafeWriter.Over(errors);
            // while the flags are parsed and checked
            var languages = Task.Run(Launch.ReadLanguages);
            // Read here on the calling thread and passed into the task as a local, so the folder
            // the worker reads is fixed before it starts.
            string content = Catalog.Folder;
            // An icon set that is already in place is kept; only a null one is filled, and the
            // same object goes to the worker.
            var icons = Catalog.Icons ??= MaterialIconSet.Instance;
            // Not awaited here: this task and the languages one are handed to Launch as they are.
            // When the flags are refused or only help is printed, nobody waits for them, and pool
            // threads do not keep the process alive.
            var catalogues = Task.Run(() => Launch.ReadCatalogues(content, icons));
            // The task is dropped on purpose of the discard: nothing below waits for it, and an
            // exception in it does not reach this method.
            _ = Task.Run(SqliteStore.WarmUp);
            StartClock.Mark("workers");
            // the system's culture (loading ICU, some 5 ms): the flags' own messages and the game's dates and numbers need it
            _ = System.Globalization.CultureInfo.CurrentUICulture.Name;
            StartClock.Mark("culture");
            var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for saves, logs and analytics " +
                "(default: the per-user data folder)" };
            var language = new Option<string?>("--language") { HelpName = "NAME", Description = "Interface language by name, own name or " +
                "code (English, Deutsch, ru)" };
            var frames = WholeNumber("--frames", "N", "Quit after N frames (0: run until closed)");
            var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE",
                Description = "Write the last frame to this PNG file" };
            // Zero arity makes this a pure switch. A bool option otherwise accepts a true or false
            // after it, so the next word could be taken as its value.
            var background = new Option<bool>("--run-in-background") { Description = "Keep running while the window is unfocused or " +
                "minimised", Arity = ArgumentArity.Zero };
            var gallery = new Option<bool>("--gallery") { Description = "Show the widget gallery instead of the game",
                Arity = ArgumentArity.Zero };
            var simulate = new Option<int?>("--simulate")
            {
                HelpName = "DAYS",
                Description = "Run DAYS days headless at full speed on the saved life, then quit",
                CustomParser = r => ParseWholeNumber(r, "--simulate"),
            };
            var player = new Option<bool>("--player")
            {
                Description = "With --simulate: a scripted player climbs the ladders (jobs, courses, what the jobs need) and keeps the " +
                    "hero well; its steps are printed",
                Arity = ArgumentArity.Zero,
            };
            var daySeconds = new Option<float>("--day-seconds")
            {
                HelpName = "S",
                Description = "Real seconds per simulated day",
                DefaultValueFactory = _ => 1f,
                CustomParser = r =>
                {
                    // No token, or more than one, becomes empty text, which fails the number test
                    // below and so ends in the same error message.
                    string t = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                    // The invariant culture makes "0.5" mean a half on every system. This style
                    // allows no thousands separators, so "0,5" is refused instead of being read as
                    // 5. NaN fails s > 0, and infinity fails IsFinite.
                    if (float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture,
                        out float s) && s > 0 && float.IsFinite(s)) return s;
                    r.AddError($"--day-seconds wants a number of seconds above 0 (like 0.5), got '{t}'.");
                    // Only fills the return type: the error just added makes the whole command
                    // line refused, so this value steers nothing.
                    return 1f;
                },
            };
            // Each tap needs its own --click; repeated flags collect in the array. Hidden keeps
            // the option out of the help text but it still parses.
            var clicks = new Option<string[]>("--click") { Description = "Test hook: FRAME:X:Y taps the canvas point at that frame",
                Hidden = true, AllowMultipleArgumentsPerToken = false };
            var shotsAt = new Option<string[]>("--screenshot-at") { Description = "Test hook: FRAME:FILE writes that frame",
                Hidden = true };
            var keys = new Option<string[]>("--key") { Description = "Test hook: FRAME:KEY presses a key at that frame", Hidden = true };
            var diagnostics = new Option<bool>("--diagnostics")
            {
                Description = "Uncapped frame rate; print draw calls, allocated bytes, frame time and memory per " +
                    "60 frames, and what each part "
                    + "of the start took; with --simulate, what each part of the run took",
            };
            var dev = new Option<bool>("--dev") { Description = "Developer tools: releasing Space saves a 1024 x 1024 snapshot of the " +
                "hero's figure in the data folder; the test store and its shop", Arity = ArgumentArity.Zero };
            var stats = new Option<string?>("--stats") { HelpName = "FILE", Description = "Draw the saved life's money, level, jobs and " +
                "courses into this PNG file, then quit (no window)" };
            var export = new Option<string?>("--export") { HelpName = "FILE", Description = "Write the saved life (record, story, " +
                "inventory, milestones) to this checked JSON file, then quit (no window)" };
            var import = new Option<string?>("--import") { HelpName = "FILE", Description = "Check this life file whole and make it the " +
                "saved life (the one it replaces is kept as a backup), then quit (no window)" };
            var frameTime = new Option<float?>("--frame-time")
            {
                Description = "Test hook: every frame moves the game S seconds, however long it took, so that scripted frames " +
                    "land alike on a slow machine",
                Hidden = true,
                CustomParser = r =>
                {
                    string t = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                    // The upper bound already shuts out infinity and NaN fails both comparisons,
                    // so no IsFinite test is needed. Without the flag the value stays null and no
                    // fixed frame time is set.
                    if (float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture,
                        out float s) && s > 0 && s <= 0.1f) return s;
                    r.AddError($"--frame-time wants seconds above 0 and at most 0.1 (like 0.016), got '{t}'.");
                    return null;
                },
            };
            var opens = new Option<string[]>("--open") { Description = "Test hook: FRAME:WHAT opens a message or popup at that frame",
                Hidden = true };
            var autoplay = new Option<int?>("--autoplay")
            {
                HelpName = "LIVES",
                Description = "Balance runs: a bot plays LIVES whole lives per strategy headless, in memory (the saved life is not " +
                    "touched); prints a table per strategy and writes a picture of money and level over age",
                CustomParser = r => ParseWholeNumber(r, "--autoplay"),
            };
            // The name is not checked by the parser but further down, so that an unknown one is
            // reported together with the other problems.
            var strategy = new Option<string>("--strategy")
            {
                HelpName = "NAME",
                Description = "With --autoplay: " + string.Join(", ", Strategy.All.Select(s => $"{s.name} ({s.summary})")) + ", or all",
                DefaultValueFactory = _ => "all",
            };
            // The 1 after ?? is reached only once ParseWholeNumber has added its error, so it
            // never becomes a silent replacement for a bad seed.
            var seed = new Option<int>("--seed")
            {
                HelpName = "N",
                Description = "With --autoplay: the first life's seed; the lives after it take the next ones",
                DefaultValueFactory = _ => 1,
                CustomParser = r => ParseWholeNumber(r, "--seed") ?? 1,
            };
            var rules = new Option<string>("--rules")
            {
                HelpName = "NAME",
                Description = "With --autoplay: the market rules the lives trade under, "
                    + string.Join(" or ", MarketRules.All.Select(r => r.name)),
                DefaultValueFactory = _ => MarketRules.Classic.name,
            };
            var plot = new Option<string?>("--plot") { HelpName = "FILE.png", Description = "With --autoplay: the picture's PNG file " +
                "(default autoplay.png; with several strategies each gets its name added)" };

            var root = new RootCommand("One Life: a whole life, one day per second.")
            {
                dataDir, language, frames, screenshot, background, gallery, simulate, daySeconds, clicks, shotsAt, keys, opens, frameTime,
                diagnostics,
                player, dev, stats, autoplay, strategy, seed, plot, rules, export, import,
            };

            // Runs the custom parsers as well; what they pass to AddError turns up in
            // parsed.Errors.
            var parsed = root.Parse(args);
            StartClock.Mark("parse");
            // Prints each reason on its own line, then the hint, and returns the exit code, so a
            // caller can write "return Refuse(...)".
            int Refuse(IEnumerable<string> why)
            {
                foreach (var w in why) errors.WriteLine("one-life: " + w);
                errors.WriteLine("Try --help.");
                return BadUsage;
            }
            // Checked before any value is read below: a value whose parser failed is only a
            // filler.
            if (parsed.Errors.Count > 0) return Refuse(parsed.Errors.Select(e => e.Message));
            // The root command is given no action of its own, so an action here belongs to a
            // built-in option, and invoking it is the whole run. The writers are passed along so
            // that its text goes where the rest does.
            if (parsed.Action != null) // --help, --version
                return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });

            // True only when the user typed the option. An option with a default, such as
            // --strategy, has a result even when absent, marked Implicit; reading its value could
            // not tell "all" typed from "all" assumed.
            bool Given(Option o) => parsed.GetResult(o) is { Implicit: false };
            var problems = new List<string>();
            var strategies = new List<Strategy>();
            var plots = new List<string>();
            // Besides finding conflicts, this branch fills strategies and plots, which RunAutoplay
            // needs; in every other mode both stay empty.
            if (Given(autoplay))
            {
                // the balance runs play in memory without a window: these flags would steer nothing
                foreach (var o in new Option[] { gallery, frames, screenshot, background, clicks, shotsAt, keys, opens, frameTime,
                    diagnostics })
                    if (Given(o))
                        problems.Add($"--autoplay plays without a window, so {o.Name} has nothing to act on; leave one of them out.");
                foreach (var o in new Option[] { simulate, player, daySeconds, dataDir, language, stats, dev })
                    if (Given(o))
                        problems.Add($"--autoplay plays its own lives in memory at the game's own pace, so {o.Name} has nothing to " +
                            "act on; leave one of them out.");
                // The parser accepts 0, since --simulate shares it, so the lower limit of one life
                // is set here.
                if (parsed.GetValue(autoplay) == 0) problems.Add("--autoplay wants at least one life, got 0.");
                string name = parsed.GetValue(strategy)!;
                // "all" is matched whatever its case or surrounding spaces. An unknown name leaves
                // the list empty, so the loop over pictures below does nothing and only the name
                // is reported.
                if (string.Equals(name.Trim(), "all", StringComparison.OrdinalIgnoreCase)) strategies.AddRange(Strategy.All);
                else if (Strategy.Find(name) is Strategy one) strategies.Add(one);
                else problems.Add($"unknown strategy '{name}'; choose one of: {string.Join(", ", Strategy.All.Select(s => s.name))}, or " +
                    "all.");
                string rulesName = parsed.GetValue(rules)!;
                // This check is what lets the call to RunAutoplay further down treat the result of
                // Find as not null.
                if (MarketRules.Find(rulesName) == null)
                    problems.Add($"unknown market rules '{rulesName}'; choose {string.Join(" or ", MarketRules.All.Select(r => r.name))}.");
                string pictures = parsed.GetValue(plot) ?? "autoplay.png";
                // The ending must be proved before the names are built, because the last four
                // characters are cut off below.
                if (!pictures.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    problems.Add($"--plot writes a PNG picture: give a file name ending in .png, got '{pictures}'.");
                else
                    foreach (var s in strategies)
                    {
                        // One strategy keeps the name as given. With several, "runs.png" becomes
                        // "runs-" plus the strategy's name plus ".png", so the pictures do not
                        // write over one another.
                        string file = strategies.Count == 1 ? pictures : pictures[..^4] + "-" + s.name + ".png";
                        if (CheckWritableFile("--plot", file, out var full) is string why) problems.Add(why);
                        // Added even when the check found a problem, which keeps plots in step
                        // with strategies, one path per strategy in the same order.
                        plots.Add(full);
                    }
            }
            else
            {
                foreach (var o in new Option[] { strategy, seed, plot, rules })
                    if (Given(o)) problems.Add($"{o.Name} belongs to the balance runs: give --autoplay LIVES with it.");
            }
            // Each file flag is held against every mode and window flag but itself. Export
            // together with import is skipped in export's turn and reported in import's, so the
            // pair gives one message and not two.
            foreach (var file in new[] { export, import })
            {
                if (!Given(file)) continue;
                // a life file is read or written, nothing runs and nothing is shown
                foreach (var o in new Option[] { export, import, stats, simulate, autoplay, gallery, frames, screenshot, background, clicks,
                    shotsAt, keys, opens, frameTime, diagnostics, dev, daySeconds, player })
                    if (o != file && Given(o) && !(o == import && file == export))
                        problems.Add($"{file.Name} reads or writes a life file without running it, so {o.Name} has nothing to " +
                            "act on; leave one of them out.");
                if (parsed.GetValue(file)!.Trim().Length == 0) problems.Add($"{file.Name} wants a file, got nothing.");
                else
                {
                    // Only tests that a path can be formed; the result is dropped. The same call
                    // is made again when the run starts, where nothing catches its exceptions.
                    // Whether the file exists is not asked here.
                    try { FullPath(parsed.GetValue(file)!); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        problems.Add($"{file.Name} '{parsed.GetValue(file)}' is not a usable file name.");
                    }
                }
            }
            if (Given(stats))
            {
                // a picture of the saved life: nothing runs, nothing is shown
                foreach (var o in new Option[] { simulate, gallery, frames, screenshot, background, clicks, shotsAt, keys, opens, frameTime,
                    diagnostics, dev, daySeconds, player })
                    if (Given(o))
                        problems.Add($"--stats draws the saved life without running it, so {o.Name} has nothing to " +
                            "act on; leave one of them out.");
                // The full path is discarded because FullPath works it out again when the picture
                // is drawn.
                if (CheckWritableFile("--stats", parsed.GetValue(stats)!, out _) is string why) problems.Add(why);
            }
            else if (Given(simulate))
            {
                // headless: the flags that steer or capture the window have nothing to act on
                foreach (var o in new Option[] { gallery, frames, screenshot, background, clicks, shotsAt, keys, opens, frameTime, dev })
                    if (Given(o))
                        problems.Add($"--simulate runs without a window, so {o.Name} has nothing to act on; leave one of them out.");
            }
            else if (Given(player)) problems.Add("--player plays the headless run: give --simulate DAYS with it.");
            // With --simulate the gallery has already been reported above, so its narrower
            // conflicts are left out.
            if (!Given(simulate) && Given(gallery))
            {
                if (Given(opens)) problems.Add("--open opens the game's messages and popups; the gallery has none.");
                if (Given(daySeconds)) problems.Add("--day-seconds sets the game's clock; the gallery has none.");
                if (Given(dev)) problems.Add("--dev brings the game's snapshot key; the gallery has none.");
            }

            // Frame and text of each --open. They are kept apart from the host's options and reach
            // RunWindow as an argument of their own.
            var scripted = new List<(int, string)>();
            // Built whatever the mode, and filled further by the scripted flags below, but only
            // RunWindow receives it.
            var options = new HostOptions
            {
                Title = Launch.Title, minimumSize = Theme.MinimumWindow, iconName = Theme.WindowIcon, iconColour = Theme.OnDark,
                iconDisc = Theme.Accent, iconTable = Launch.IconTable,
                backdropTop = Theme.WindowBackdropTop, backdropBottom = Theme.WindowBackdropBottom,
                frames = parsed.GetValue(frames), runInBackground = parsed.GetValue(background), diagnostics = parsed.GetValue(diagnostics),
                sound = true,
                fixedFrameTime = parsed.GetValue(frameTime),
            };
            // A malformed entry becomes a problem and the loop goes on, so several bad entries are
            // all reported in one go.
            void Each(Option<string[]> o, Action<string> parse)
            {
                foreach (var text in parsed.GetValue(o) ?? Array.Empty<string>())
                {
                    try { parse(text); }
                    catch (FormatException e) { problems.Add(e.Message); }
                }
            }
            Each(clicks, c => options.clicks.Add(ParseClick(c)));
            Each(shotsAt, s => options.screenshotsAt.Add(ParseShot(s)));
            Each(keys, k => options.keys.Add(ParseKey(k)));
            Each(opens, o => scripted.Add(ScriptedOpen.Parse(o)));
            // 0 means no limit, so every scripted frame can then be reached and there is nothing
            // to check.
            if (options.frames > 0)
            {
                // Gathers the scripted flags as pairs of flag and frame. The stop frame itself
                // still counts: with --frames 100, a click at 100 passes and one at 101 is
                // refused. Entries that failed to parse are not in these lists, so they are not
                // reported twice.
                var late = options.clicks.Select(c => ("--click", c.frame)).Concat(options.keys.Select(k => ("--key", k.frame)))
                    .Concat(options.screenshotsAt.Select(s => ("--screenshot-at", s.frame)))
                    .Concat(scripted.Select(o => ("--open", o.Item1)))
                    .Where(x => x.Item2 > options.frames);
                foreach (var (flag, f) in late) problems.Add($"{flag} at frame {f} is never reached: --frames stops " +
                    $"after frame {options.frames}.");
            }

            if (parsed.GetValue(screenshot) is string shot)
            {
                if (CheckWritableFile("--screenshot", shot, out var full) is string why) problems.Add(why);
                // Set even when the check failed, since the run is then refused before the options
                // are used.
                options.screenshotPath = full;
            }
            foreach (var (_, file) in options.screenshotsAt)
                if (CheckWritableFile("--screenshot-at", file, out _) is string why) problems.Add(why);

            string? dir = parsed.GetValue(dataDir);
            if (dir != null)
            {
                if (dir.Trim().Length == 0) problems.Add("--data-dir wants a folder, got nothing.");
                else
                {
                    try
                    {
                        // Should this throw, dir still holds the text as typed, which is what the
                        // message in the catch shows.
                        dir = FullPath(dir);
                        // Directory.Exists follows links, so a link to a real folder passes. Only
                        // a link that leads to a file or to nothing gets in here, and following it
                        // to its final target tells the two apart. A plain folder that does not
                        // exist yet is no problem at this point.
                        if (new FileInfo(dir).LinkTarget is string target && !Directory.Exists(dir))
                            problems.Add(new FileInfo(dir).ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }
                                ? $"--data-dir {dir} is a link to {target}, which is a file, not a folder."
                                : $"--data-dir {dir} is a link to {target}, which does not exist; make that folder, or give another.");
                        else if (File.Exists(dir)) problems.Add($"--data-dir {dir} is a file, not a folder.");
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
                    {
                        problems.Add($"--data-dir '{dir}' is not a usable folder name.");
                    }
                }
            }
            // The last gate: every check above adds to the list instead of returning, so the user
            // sees all the reasons at once. New checks belong above this line.
            if (problems.Count > 0) return Refuse(problems);
            StartClock.Mark("flags");

            // No data folder and no language are passed, in keeping with the refusal of --data-dir
            // and --language above.
            if (parsed.GetValue(autoplay) is int lives)
                return new Launch(null, null, gallery: false, errors: errors) { languages = languages, catalogues = catalogues }
                    .RunAutoplay(lives, strategies, plots, parsed.GetValue(seed), output, MarketRules.Find(parsed.GetValue(rules)!)!);
            // The two tasks may still be running when they are handed over.
            var launch = new Launch(dir, parsed.GetValue(language), parsed.GetValue(gallery), parsed.GetValue(daySeconds),
                errors) { dev = parsed.GetValue(dev), languages = languages, catalogues = catalogues };
            // The checks above let at most one of these modes through, so the order of these tests
            // does not choose between them.
            if (parsed.GetValue(stats) is string picture) return launch.RunStats(FullPath(picture), output);
            if (parsed.GetValue(export) is string exportTo) return launch.RunExport(FullPath(exportTo), output);
            if (parsed.GetValue(import) is string importFrom) return launch.RunImport(FullPath(importFrom), output);
            // Tests for a value and not for more than 0: --simulate 0 is still a headless run and
            // must not fall through to the window.
            if (parsed.GetValue(simulate) is int days)
                return launch.RunSimulation(days, parsed.GetValue(daySeconds), output, parsed.GetValue(player),
                    parsed.GetValue(diagnostics));
            return launch.RunWindow(options, scripted);
        }

        /// <summary>
        /// Without the flag the option's value is 0, the default of int. A failed parse also gives
        /// 0, but with an error that refuses the run.
        /// </summary>
        private static Option<int> WholeNumber(string name, string helpName, string description) => new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = r => ParseWholeNumber(r, name) ?? 0,
        };

        /// <summary>
        /// Returns null only after adding an error. Options of type int? pass the null on; the
        /// plain int ones put a number in its place.
        /// </summary>
        private static int? ParseWholeNumber(System.CommandLine.Parsing.ArgumentResult r, string name)
        {
            string t = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // This style takes digits alone, so "-5", "+5", " 5" and "1,000" fail, and so does a
            // number too large for int, such as 3000000000.
            if (int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
                return n;
            r.AddError($"{name} wants a whole number of 0 or more, got '{t}'.");
            return null;
        }

        /// <summary>
        /// The full path of a file or folder given on the command line. A leading ~ is the home folder, as the shell would
        /// have made it: after "--data-dir=" no shell does, and a folder named "~" in the current one would take the saves.
        /// </summary>
        internal static string FullPath(string path)
        {
            // Only a bare ~ or one followed by a separator is replaced, so "~anna/x" stays a
            // relative name. The backslash counts on Windows alone, as elsewhere it may be part of
            // a file name. Dropping just the ~ keeps the separator: "~/a" becomes the home folder
            // plus "/a".
            if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal) || (OperatingSystem.IsWindows()
                && path.StartsWith("~\\", StringComparison.Ordinal)))
                path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
            return Path.GetFullPath(path);
        }

        /// <summary>Why a picture could not be written to this path, found before the window opens; null when it can.</summary>
        internal static string? CheckWritableFile(string flag, string path, out string full)
        {
            // Gives the out parameter a value for the early return below; callers then get the
            // path as typed.
            full = path;
            // An empty name also ends here, because GetFullPath throws an ArgumentException for
            // it.
            try { full = FullPath(path); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return $"{flag} '{path}' is not a usable file name.";
            }
            if (Directory.Exists(full)) return $"{flag} wants a file, but {full} is a folder.";
            // Not null at this point: GetDirectoryName gives null for a root, and an existing root
            // was turned away as a folder just above.
            string folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder)) return $"{flag} {full}: the folder {folder} does not exist.";
            // Must be read before the trial opening, which creates a missing file; afterwards the
            // two cases would look the same.
            bool existed = File.Exists(full);
            try
            {
                // a picture may take the place of a picture, never of a save, a log or a document given by mistake
                if (existed && new FileInfo(full).Length > 0 && !IsPng(full))
                    return $"{flag} {full} already holds something that is not a PNG picture, which a picture would write over; give " +
                        "another file name, or move that file away first.";
                // The trial itself: opening for writing shows whether the system allows it.
                // OpenOrCreate does not cut an existing file short, so its contents stay, and the
                // sharing mode tolerates others reading or writing it.
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
                // Removes the empty file the trial made, so a refused command line leaves none
                // behind. A file that was there before is kept.
                if (!existed) File.Delete(full);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{flag} {full} " +
                $"cannot be written: {Reason(e)}."; }
        }

        /// <summary>
        /// The bytes a PNG file starts with. IsPng reads exactly eight, so its buffer and count
        /// must match the length of this array.
        /// </summary>
        private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

        /// <summary>
        /// Has no catch of its own: a file that cannot be read throws into CheckWritableFile, which
        /// reports it as not writable.
        /// </summary>
        private static bool IsPng(string path)
        {
            Span<byte> head = stackalloc byte[8];
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // ReadAtLeast goes on after a short read, and at the end of a shorter file returns a
            // smaller count instead of throwing. Such a file is thus not a PNG.
            return f.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8 && head.SequenceEqual(PngSignature);
        }

        /// <summary>Why the system refused a file or folder, in the game's words.</summary>
        internal static string Reason(Exception e) => e switch
        {
            UnauthorizedAccessException => "permission denied",
            PathTooLongException => "the path is too long",
            FileNotFoundException or DirectoryNotFoundException => "the system does not allow files there",
            _ => e.Message.TrimEnd('.'),
        };

        /// <summary>
        /// Frames count from 1. "120:300:450.5" taps the point (300, 450.5) at frame 120; a missing
        /// or extra part, or a coordinate that is not finite, throws, and Each turns that into a
        /// problem.
        /// </summary>
        internal static ScriptedClick ParseClick(string text)
        {
            var p = text.Split(':');
            if (p.Length == 3 && int.TryParse(p[0], out int f) && float.TryParse(p[1], System.Globalization.CultureInfo.InvariantCulture,
                out float x) &&
                float.TryParse(p[2], System.Globalization.CultureInfo.InvariantCulture, out float y) && f > 0 && float.IsFinite(x)
                    && float.IsFinite(y))
                return new ScriptedClick(f, new Vector2(x, y));
            throw new FormatException("--click wants FRAME:X:Y, got '" + text + "'.");
        }

        internal static (int, string) ParseShot(string text)
        {
            // Splits at the first colon only, so the file name may hold more of them:
            // "30:C:\a.png" is frame 30 and "C:\a.png".
            int i = text.IndexOf(':');
            if (i > 0 && int.TryParse(text[..i], out int f) && f > 0 && i + 1 < text.Length) return (f, FullPath(text[(i + 1)..]));
            throw new FormatException("--screenshot-at wants FRAME:FILE, got '" + text + "'.");
        }

        internal static ScriptedKey ParseKey(string text)
        {
            var p = text.Split(':');
            // The key's name is matched without regard to case against the members of KeyCode.
            if (p.Length == 2 && int.TryParse(p[0], out int f) && f > 0 && Enum.TryParse<KeyCode>(p[1], true, out var k))
                return new ScriptedKey(f, k);
            throw new FormatException("--key wants FRAME:KEY, got '" + text + "'.");
        }
    }
}
