/*
 * Plays one scripted run of the app and then judges it by the files left in a temporary data
 * folder. The test builds the whole list of frame-stamped clicks, keys and screenshots first,
 * because they are all handed over at launch. One loop writes the same steps for work, education
 * and house, and the last loop opens the screenshots by the same three names, so both lists must
 * agree.
 */
namespace App.Tests;

/// <summary>The three ladders in the real window: a job taken, a course started and an item bought through clicks.</summary>
public class LadderSmokeTests
{
    // logical canvas points (540 x 960): the tabs, the tutorial page's button, the first row's button of each list
    private const string Career = "162:920", Study = "270:920", Home = "378:920", TutorialOk = "270:593", FirstJob = "461:618",
        FirstCourse = "461:624";

    [DisplayFact]
    public void A_job_a_course_and_a_housing_item_are_taken_through_their_rows_and_popups()
    {
        string dir = AppRunner.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var args = new List<string> { "--data-dir", dir, "--run-in-background", "--frames", "560" };
        // The frame goes before the point: Click(50, Career) adds --click and 50:162:920.
        void Click(int frame, string at) { args.Add("--click"); args.Add(frame + ":" + at); }
        void Key(int frame, string key) { args.Add("--key"); args.Add(frame + ":" + key); }
        void ShotAt(int frame, string name) { args.Add("--screenshot-at"); args.Add(frame + ":" + Shot(name)); }

        Click(30, TutorialOk);
        int f = 50;
        // The rounds start at frames 50, 220 and 390, so the last screenshot falls on 550, just
        // inside the 560 frames asked for; longer steps need a larger --frames.
        foreach (var (tab, row, name) in new[] { (Career, FirstJob, "work"), (Study, FirstCourse, "education"), (Home, FirstJob, "house") })
        {
            Click(f, tab);
            Click(f + 30, TutorialOk);
            ShotAt(f + 60, name + "-window");
            Click(f + 70, row);
            ShotAt(f + 110, name + "-popup"); // the requirement marks pop in a second after the popup
            Key(f + 120, "Return");
            ShotAt(f + 160, name + "-after");
            f += 170;
        }
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);

        var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // Name and status must stand on the same line, each in its quotes, so "work 0" does not
        // match "work 01".
        bool Has(string name, string status) => events.Any(e => e.Contains("\"" + name + "\"") && e.Contains("\"" + status + "\""));
        Assert.True(Has("work 0", "show") && Has("work 0", "start"), "the first job was not taken");
        Assert.True(Has("education 0", "show") && Has("education 0", "start"), "the first course was not started");
        Assert.True(Has("house house_clear_clutter", "show") && Has("house house_clear_clutter", "get"), "the first item was not bought");

        foreach (var name in new[] { "work", "education", "house" })
        {
            using var window = new Screenshot(Shot(name + "-window"));
            using var popup = new Screenshot(Shot(name + "-popup"));
            using var after = new Screenshot(Shot(name + "-after"));
            Assert.True(window.DistinctColours() > 40, name + ": the window looks blank");
            // The top strip after the popup has closed is the undimmed reference for the popup's
            // own shot.
            float lit = Screenshot.Brightness(after[after.Width / 2, 4]);
            Assert.True(Screenshot.Brightness(popup[popup.Width / 2, 4]) < lit - 5, name + ": the popup dims the screen");
        }
    }
}
