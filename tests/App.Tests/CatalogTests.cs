/*
 * Checks that the program refuses to start on damaged JSON content, by breaking one file of a
 * throwaway copy per case. Each row of Bad gives a file, a text to find, its replacement and the
 * start of the expected error; the theory copies the shipped folder, makes that edit, points
 * Catalog.Folder at the copy and calls Cli.Run in this same process, once headless and once
 * windowed. Catalog.Folder is static state, so the class sits in the ProcessState collection,
 * whose tests do not run in parallel with each other, and the theory puts the old folder back
 * whatever happens.
 */
using OneLife.App;
using OneLife.Scenes;

namespace App.Tests;

/// <summary>
/// A bad catalogue or settings value stops the launch, window or headless, with a message naming the file, the
/// entry and the field, before the window opens or the data folder is touched.
/// </summary>
[Collection(ProcessState.Name)]
public class CatalogTests
{
    /// <summary>
    /// Well formed on purpose: 32 characters, all digits or lowercase a to f. The rows that use it
    /// add one fault each, a trailing newline (the JSON escape \n after the key) or upper case
    /// letters, so the refusal can come from that fault and not from a wrong length or a stray
    /// character.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef";

    // (file, text of the shipped file to replace once, replacement, what the message must say)
    public static TheoryData<string, string, string, string> Bad => new()
    {
        { "boosters.json", "{ \"type\": \"Work\", \"mult\": \"V1\"", "null, { \"type\": \"Work\", \"mult\": \"V1\"",
            "boosters.json: entry 0: must be an object { ... }, not null." },
        { "boosters.json", "\"type\": \"Work\"", "\"type\": \"Play\"",
            "boosters.json: entry 0: field 'type' must be one of Work, House, Education, not the text \"Play\"." },
        { "boosters.json", "\"type\": \"Work\"", "\"type\": 0",
            "boosters.json: entry 0: field 'type' must be one of Work, House, Education, not the number 0." },
        { "boosters.json", "\"mult\": \"V1\"", "\"mult\": null",
            "boosters.json: entry 0: field 'mult' is missing; it must be one of V1, V2, V3." },
        { "boosters.json", "\"icon\": \"BottleSoda\"", "\"icon\": \"999999\"",
            "boosters.json: entry 0: field 'icon' must name an icon of the Material Design set" },
        { "boosters.json", "\"icon\": \"LightningBolt\"", "\"icon\": \"LightningBoltz\"",
            "boosters.json: entry 2: field 'icon' must name an icon" },
        { "boosters.json", "\"icon\": \"BottleSoda\"", "\"icon\": 7",
            "boosters.json: entry 0: field 'icon' must be a text, not the number 7." },
        { "boosters.json", "\"maxDurationDays\": 28", "\"maxDurationDays\": 2147483647",
            "boosters.json: entry 0: field 'maxDurationDays' must be a whole number from 1 to 3600, not the number 2147483647." },
        { "boosters.json", "\"maxDurationDays\": 28", "\"maxDurationDays\": 2.5",
            "boosters.json: entry 0: field 'maxDurationDays' must be a whole number from 1 to 3600" },
        { "boosters.json", "\"maxDurationDays\": 28", "\"maxDurationDays\": \"28\"",
            "boosters.json: entry 0: field 'maxDurationDays' must be a whole number from 1 to 3600, not the text \"28\"." },
        { "boosters.json", "\"value\": 1.5", "\"value\": null", "boosters.json: entry 0: field 'value' is missing; it must be a number." },
        { "boosters.json", "\"value\": 1.5", "\"value\": 1e300",
            "boosters.json: entry 0: field 'value' must be a number between -3.4e38 and 3.4e38, not the number 1e300." },
        { "boosters.json",
            "{ \"type\": \"House\", \"mult\": \"V2\", \"icon\": \"BottleSodaClassic\", \"maxDurationDays\": 42, \"value\": 0.5 },", "",
            "boosters.json: the booster of type House, mult V2 is missing" },
        { "boosters.json", "*", "[]", "boosters.json: the booster of type Work, mult V1 is missing" },
        { "boosters.json", "*", "null", "boosters.json: the file must hold a list [ ... ], not null." },
        { "boosters.json", "*", "[{", "boosters.json: not valid JSON" },
        { "figures.json", "{ \"name\": \"Courier\"", "null, { \"name\": \"Courier\"",
            "figures.json: entry 1: must be an object { ... }, not null." },
        { "figures.json", "\"name\": \"Cashier\"", "\"name\": null", "figures.json: entry 2: field 'name' is missing; it must be a text." },
        { "figures.json", "\"body\": \"Account\"", "\"body\": \"999999\"", "figures.json: entry 0: field 'body' must name an icon" },
        { "figures.json", "\"hat\": \"HardHat\"", "\"hat\": \"12\"", "figures.json: entry 1: field 'hat' must name an icon" },
        { "figures.json", "\"prop\": \"Moped\"", "\"prop\": \"Mopedd\"", "figures.json: entry 1: field 'prop' must name an icon" },
        { "figures.json", "\"bodyColor\": \"#3A4070\"", "\"bodyColor\": \"navy\"",
            "figures.json: entry 0: field 'bodyColor' must be a colour like #RRGGBB, not \"navy\"." },
        { "figures.json", "*", "[]", "figures.json: at least the figure without a job is needed." },
        { "jobs.json", "\"income\": 60", "\"income\": 0", "jobs.json: entry 0: field 'income' must be above 0, not 0." },
        { "jobs.json", "\"previousItemDays\": 60", "\"previousItemDays\": -1",
            "jobs.json: entry 1: field 'previousItemDays' must be a whole number from 0 to 29520, not the number -1." },
        { "jobs.json", "\"needEducation\": \"course_evening_school\"", "\"needEducation\": \"course_magic\"",
            "jobs.json: entry 2: field 'needEducation' must name a course of courses.json, not \"course_magic\"." },
        { "jobs.json", "\"needHouseItem\": \"house_desk\"", "\"needHouseItem\": \"house_castle\"",
            "jobs.json: entry 3: field 'needHouseItem' must name an item of housing.json, not \"house_castle\"." },
        { "jobs.json", "{ \"icon\": \"Moped\", \"x\": 60", "{ \"icon\": \"Moped\", \"x\": 500",
            "jobs.json: entry 0, field 'scene' icon 0: field 'x' must keep the icon inside the picture's 540 width" },
        { "jobs.json", "\"name\": \"job_cashier\"", "\"name\": \"job_courier\"",
            "jobs.json: entry 1: field 'name' \"job_courier\" is used by an earlier entry" },
        { "courses.json", "\"percent\": 0.05", "\"percent\": 5", "courses.json: entry 0: field 'percent' must be between 0 and 1" },
        { "courses.json", "\"daysToFinish\": 90", "\"daysToFinish\": 0",
            "courses.json: entry 0: field 'daysToFinish' must be a whole number from 1 to 29520, not the number 0." },
        { "courses.json", "*", "[]", "courses.json: the education ladder needs at least one course." },
        { "housing.json", "\"bonusType\": \"Bonus\", \"value\": 2, \"cost\": 100", "\"bonusType\": \"Gift\", \"value\": 2, \"cost\": 100",
            "housing.json: entry 0: field 'bonusType' must be one of Bonus, Penalty, not the text \"Gift\"." },
        { "housing.json", "\"dependsOn\": \"house_desk\"", "\"dependsOn\": \"house_computer\"",
            "housing.json: entry 6: field 'dependsOn' must name an item listed before this one, not \"house_computer\"." },
        { "housing.json", "\"initialEnabled\": true", "\"initialEnabled\": \"yes\"",
            "housing.json: entry 0: field 'initialEnabled' must be true or false, not the text \"yes\"." },
        { "housing.json", "\"place\": { \"icon\": \"PackageVariantClosed\"", "\"place\": { \"icon\": \"Boxes9\"",
            "housing.json: entry 0, field 'place': field 'icon' must name an icon" },
        { "settings.json", "\"creditsUrl\": \"https://pictogrammers.com/docs/general/license/\"", "\"creditsUrl\": null",
            "settings.json: field 'creditsUrl' is null; it must be a text" },
        { "settings.json", "\"applicationId\": \"com.onelife.game\"", "\"applicationId\": 12",
            "settings.json: field 'applicationId' must be a text, not the number 12." },
        { "settings.json", "\"analyticsEndpoint\": \"\",\n  \"analyticsApiKey\": \"\"",
            $"\"analyticsEndpoint\": \"https://example.org/e\",\n  \"analyticsApiKey\": \"{Key}\\n\"",
            "settings.json: field 'analyticsApiKey' must be 32 lowercase hexadecimal characters" },
        { "settings.json", "\"analyticsApiKey\": \"\"", $"\"analyticsApiKey\": \"{Key.ToUpperInvariant()}\"",
            "settings.json: field 'analyticsApiKey' must be 32 lowercase hexadecimal characters" },
        { "settings.json", "*", "[]", "settings.json: the file must hold an object { ... }, not a list." },
        { "care.json", "*", "[]", "care.json: the file must hold an object { ... }, not a list." },
        { "milestones.json", "\"kind\": \"Job\"", "\"kind\": \"Jobs\"",
            "milestones.json: entry 0: field 'kind' must be one of Job, TopJob, Courses" },
        { "milestones.json", "\"id\": \"money_100k\"", "\"id\": \"money_1k\"",
            "milestones.json: entry 4: field 'id': \"money_1k\" is listed twice." },
        { "milestones.json", "\"id\": \"first_job\"", "\"id\": \"first_jobb\"",
            "milestones.json: entry 0: field 'id': the text \"milestone_first_jobb\" is missing from the" },
        { "milestones.json", "\"icon\": \"Bank\"", "\"icon\": \"Bankk\"", "milestones.json: entry 5: field 'icon' must name an icon" },
        { "milestones.json", "\"value\": 40", "\"value\": 12",
            "milestones.json: entry 16: field 'value' must be a whole number from 19 to 100 for a milestone of kind Age, not 12." },
        { "milestones.json", "\"kind\": \"Job\"", "\"kind\": \"Job\", \"value\": 3",
            "milestones.json: entry 0: field 'value' has no meaning for a milestone of kind Job; leave it out." },
        { "milestones.json", "*", "{}", "milestones.json: the file must hold a list [ ... ], not an object." },
        { "care.json", "\"happy\": [", "\"joy\": [", "care.json: field 'happy' is missing; it must be a list [ ... ] of care actions." },
        { "care.json", "\"health\": [", "\"health\": 5, \"unused\": [",
            "care.json: field 'health' must be a list [ ... ] of care actions, not the number 5." },
        { "care.json", "\"icon\": \"Walk\"", "\"icon\": \"Walkk\"",
            "care.json: list 'health': entry 0: field 'icon' must name an icon of the Material Design set" },
        { "care.json", "\"id\": \"care_walk\"", "\"id\": \"care_vitamins\"",
            "care.json: list 'health': entry 1: field 'id': \"care_vitamins\" is listed twice." },
        { "care.json", "\"id\": \"care_walk\"", "\"id\": \"Walk\"",
            "care.json: list 'health': entry 0: field 'id' must be a text key in lower case with underscores" },
        { "care.json", "\"id\": \"care_walk\"", "\"id\": \"care_jog\"",
            "care.json: list 'health': entry 0: field 'id': the name \"care_jog\" has no text in" },
        { "care.json", "\"value\": 5,", "\"value\": 0,",
            "care.json: list 'health': entry 0: field 'value' must be above 0 and at most 100." },
        { "care.json", "\"value\": 10,", "\"value\": \"10\",",
            "care.json: list 'health': entry 1: field 'value' must be a number, not the text \"10\"." },
        { "care.json", "\"cost\": 100,", "\"cost\": -100,", "care.json: list 'health': entry 1: field 'cost' must be 0 (free) or more." },
        { "care.json", "\"cost\": 100, \"reloadTime\": 240 }", "\"cost\": 100, \"reloadTime\": 0 }",
            "care.json: list 'health': entry 1: field 'reloadTime' must be from 1 to 86400 seconds." },
        { "care.json", "\"cost\": 0, \"reloadTime\": 900", "\"cost\": 10, \"reloadTime\": 900",
            "care.json: list 'health' needs a free action (cost 0)." },
        { "settings.json", "\"noAds\": false", "\"noAds\": \"no\"",
            "settings.json: field 'noAds' must be true or false, not the text \"no\"." },
        { "settings.json", "\"testMode\": true", "\"testMode\": 1",
            "settings.json: field 'testMode' must be true or false, not the number 1." },
        { "settings.json", "\"adLoadSeconds\": 1.5", "\"adLoadSeconds\": -1",
            "settings.json: field 'adLoadSeconds' must be from 0 to 30 seconds." },
        { "settings.json", "\"videoAdsPlacementId\": \"Rewarded_Android\"", "\"videoAdsPlacementId\": \"\"",
            "settings.json: field 'videoAdsPlacementId' is empty." },
        { "settings.json", "\"adSeconds\": 30", "\"adSeconds\": 0",
            "settings.json: field 'adSeconds' must be from 1 to 120 seconds, not 0." },
        { "settings.json", "\"adSeconds\": 30", "\"adSeconds\": \"30\"",
            "settings.json: field 'adSeconds' must be a number, not the text \"30\"." },
        { "settings.json", "\"store\": \"\"", "\"store\": \"steam\"",
            "settings.json: field 'store' must be \"test\" (the test store, no real payment) or \"\" (no store, no shop), not \"steam\"." },
        { "settings.json", "\"store\": \"\"", "\"store\": true", "settings.json: field 'store' must be a text, not true." },
        { "settings.json", "\"storeInitFailure\": \"\"", "\"storeInitFailure\": \"Offline\"",
            "settings.json: field 'storeInitFailure' must be one of PurchasingUnavailable, NoProductsAvailable, AppNotKnown, " +
            "not the text \"Offline\"." },
        { "settings.json", "\".25k\": \"$3.99\", ", "", "settings.json: shopPrices: field '.25k' is missing; it must be a text." },
        { "settings.json", "\".5k\": \"$0.99\"", "\".5k\": \"$0.99\", \".1m\": \"$99\"",
            "settings.json: shopPrices: '.1m' is not a product of the shop" },
        { "settings.json", "\".150k\": \"$14.99\"", "\".150k\": 14.99",
            "settings.json: shopPrices: field '.150k' must be a text, not the number 14.99." },
        { "settings.json", "\"shopPrices\": {", "\"shopPrices\": null, \"unused\": {",
            "settings.json: field 'shopPrices' is missing; it must be an object of the price texts of .5k, .25k, .150k," },
        { "products.json", "\"baseCost\": 100,", "\"baseCost\": 0,", "products.json: entry 0: field 'baseCost' must be above 0." },
        { "products.json", "\"baseCost\": 110, ", "", "products.json: entry 1: field 'baseCost' is missing; it must be a number." },
        { "products.json", "\"icon\": \"Bread\"", "\"icon\": \"Breadd\"",
            "products.json: entry 0: field 'icon' must name an icon of the Material Design set" },
        { "products.json", "\"icon\": \"Island\" }", "\"icon\": \"Island\" }, { \"baseCost\": 5, \"icon\": \"Island\" }",
            "products.json: entry 80: its name 'product_name_80' is missing from the " },
        { "products.json", "*", "[{ \"baseCost\": 100, \"icon\": \"Bread\" }]", "products.json: 1 products, but a life can reach level " },
        // every number has an upper bound: a price or pay near the float's limit overflows the money, and a huge
        // base price walked the trading window's price texts for ever
        { "jobs.json", "\"income\": 60", "\"income\": 3e38", "jobs.json: entry 0: field 'income' must be at most 1000000, not 3E+38." },
        { "jobs.json", "{ \"icon\": \"Moped\", \"x\": 60, \"y\": 140, \"size\": 120 }",
            "{ \"icon\": \"Moped\", \"x\": 0, \"y\": 0, \"size\": 1e30 }",
            "jobs.json: entry 0, field 'scene' icon 0: field 'size' must be at most 290, not 1E+30." },
        { "courses.json", "\"cost\": 30,", "\"cost\": 1e7,", "courses.json: entry 0: field 'cost' must be at most 1000000, not 10000000." },
        { "housing.json", "\"value\": 2, \"cost\": 100,", "\"value\": 2, \"cost\": 3e38,",
            "housing.json: entry 0: field 'cost' must be at most 100000000, not 3E+38." },
        { "housing.json", "\"value\": 2, \"cost\": 100,", "\"value\": 101, \"cost\": 100,",
            "housing.json: entry 0: field 'value' must be at most 100, not 101." },
        { "products.json", "\"baseCost\": 100,", "\"baseCost\": 3e38,",
            "products.json: entry 0: field 'baseCost' must be at most 10000000, not 3E+38." },
        { "products.json", "\"barsDifficult\": 0.5,", "\"barsDifficult\": 1e9,",
            "products.json: entry 0: field 'barsDifficult' must be at most 10, not 1E+09." },
        { "care.json", "\"cost\": 100,", "\"cost\": 1e15,",
            "care.json: list 'health': entry 1: field 'cost' must be at most 100000000, not 1E+15." },
        { "boosters.json", "\"value\": 3.0", "\"value\": 1e20", "boosters.json: entry 2: field 'value' must be above 1 and at most 10." },
        // a name is a text key: without a text the player would read the key
        { "jobs.json", "\"name\": \"job_courier\"", "\"name\": \"job_walker\"",
            "jobs.json: entry 0: field 'name': \"job_walker\" has no text in " },
        { "courses.json", "\"percent\": 0.3 }",
            "\"percent\": 0.3 }, " +
            "{ \"name\": \"course_juggling\", \"icon\": \"Finance\", \"cost\": 1, \"daysToFinish\": 7, \"percent\": 0.1 }",
            "courses.json: entry 11: field 'name': \"course_juggling\" has no text in " },
        { "housing.json", "\"name\": \"house_clear_clutter\"", "\"name\": \"house_tidy\"",
            "housing.json: entry 0: field 'name': \"house_tidy\" has no text in " },
    };

    /// <summary>
    /// Runs once per row of Bad, and within a row launches twice. For example, the row that turns
    /// "income": 60 into "income": 0 must end both launches with code 2 and the text "one-life:
    /// jobs.json: entry 0: field 'income' must be above 0, not 0." Entry numbers in the messages
    /// count from 0 in the edited file, not the shipped one: putting null in front of the Courier
    /// figure makes that null entry 1. Reordering or rewording the shipped files can therefore
    /// break rows here although the checks themselves still work.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_catalogue_value_stops_the_launch_with_code_2_naming_file_entry_and_field(
        string file, string find, string replace, string message)
    {
        // A new Guid per row keeps rows, and several test runs on one machine, from meeting in the
        // same folder. The shipped files are only read; the damage is done to the copy.
        string content = Path.Combine(Path.GetTempPath(), "onelife-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        // Remembered before anything changes it, because the finally block needs the value to undo
        // the switch for the tests that follow in this process.
        string shipped = Catalog.Folder;
        try
        {
            // The whole set is copied, not just the file under test, because the files refer to
            // each other: a job names a course of courses.json and an item of housing.json. With
            // the other files intact, the one edit is the only difference from the shipped
            // content. GetFiles lists the top level alone, so subfolders would not come along.
            foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(content, Path.GetFileName(f)));
            string path = Path.Combine(content, file);
            string text = File.ReadAllText(path);
            // An asterisk means the replacement becomes the entire file. Rows use it for faults of
            // the outer shape, such as an empty list, a bare null, an object where a list belongs,
            // or the unfinished "[{" that is not valid JSON.
            if (find == "*") text = replace;
            else
            {
                // Takes the first match, compared character by character, so a row's text has to
                // be long enough to hit the intended entry first. "type": "Work" lands on the
                // first booster, hence entry 0 in its message, while "value": 3.0 is first met at
                // entry 2. Spaces count too, and a text that spans two lines, like the
                // analyticsEndpoint one, matches only when the file's lines end in a plain \n.
                int at = text.IndexOf(find, StringComparison.Ordinal);
                // IndexOf gives -1 when the text is gone, for instance after a shipped price was
                // changed. Without this check the slice below would throw an index error that says
                // nothing about the cause; here the failure names the file and the text, so the
                // row can be brought up to date.
                Assert.True(at >= 0, "the shipped " + file + " no longer has " + find);
                // Keeps what stands before the match, inserts the replacement and resumes right
                // after the matched text. With "income": 60, which is 12 characters, found at
                // position 40, the result is the first 40 characters, the new text, then
                // everything from 52 on. Later matches stay as they are, unlike with
                // string.Replace, so a single entry is damaged. An empty replacement deletes the
                // match, which is how the House V2 booster goes missing.
                text = text[..at] + replace + text[(at + find.Length)..];
            }
            // Overwrites the copy made above, at the same path; the shipped file of that name is
            // left alone.
            File.WriteAllText(path, text);
            // Switched only once the damaged file is in place, so both launches below read the
            // finished copy. From here until the finally block, code in this process that asks for
            // the catalogue folder gets the broken one.
            Catalog.Folder = content;

            // The two ways to start must refuse the same content in the same manner, so one
            // expected message serves both. The windowed launch asks for a single frame in the
            // background, which keeps it short if the content were wrongly accepted.
            foreach (var mode in new[] { new[] { "--simulate", "0" }, new[] { "--run-in-background", "--frames", "1" } })
            {
                // Only a path at this point; nothing may create it. Both launches share it, which
                // works because the first must have left it absent before the second begins. Lying
                // inside the temporary folder, it is cleaned up with the rest even if a failing
                // launch does create it.
                string dir = Path.Combine(content, "data");
                // A new writer per launch, so that the message of the headless run cannot satisfy
                // the check on the windowed one.
                var errors = new StringWriter();
                // The launch happens inside the test process, which is why setting Catalog.Folder
                // above is enough to redirect it. The full arguments are, for example, --simulate
                // 0 --data-dir followed by the path. The first writer is thrown away unread: an
                // error text sent there instead of to the second one fails the test.
                int code = Cli.Run(mode.Concat(new[] { "--data-dir", dir }).ToArray(), new StringWriter(), errors);
                // Compared first, and with the mode and the collected error text in the failure
                // message, since one row covers two launches and the row alone does not tell which
                // of them went wrong.
                Assert.True(code == 2, $"{string.Join(' ', mode)}: exit {code}: {errors}");
                // The program's prefix ties down the beginning, so the file name has to follow it
                // directly. The end is left open: many rows stop partway through the sentence, for
                // example at "must name an icon", and the remaining words can change without
                // touching them. A row that runs to the final full stop also pins the reported
                // value.
                Assert.Contains("one-life: " + message, errors.ToString());
                // Lines of a .NET stack trace begin with three spaces and "at". Finding one would
                // mean that an exception dump was printed, even if the expected sentence is
                // somewhere in it.
                Assert.DoesNotContain("   at ", errors.ToString());
                // Shows the order of the startup steps: the content has to be checked before the
                // folder given by --data-dir is created. Moving the creation ahead of the check
                // makes every row fail here, although exit code and message stay right.
                Assert.False(Directory.Exists(dir), "the data folder was touched");
            }
        }
        finally
        {
            // Comes before the delete, so Catalog.Folder does not point at a folder that is gone,
            // and is already restored if the delete throws, say because a file is still open. A
            // failed assertion is an exception as well, so it passes through here too.
            Catalog.Folder = shipped;
            // The true makes the delete recursive, which is needed because the folder holds the
            // copied files and perhaps a data folder.
            Directory.Delete(content, true);
        }
    }
}
