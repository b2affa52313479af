namespace App.Tests;

/// <summary>The shop, the test store's sheet and a sponsored-tip ad in the real window, clicked through the host's input path.</summary>
public class ShopAndAdSmokeTests
{
    // logical canvas points (540 x 960): the top bar's shop button, the first row's price button, the sheet's
    // Buy button and the shop's close control
    private const string TutorialOk = "270:593", ShopButton = "454:34", FirstPack = "417:297", SheetBuy = "270:567", ShopClose = "456:224";

    [DisplayFact]
    public void A_money_pack_bought_through_the_sheet_is_granted_and_kept_at_once_and_an_ad_waited_out_pays_its_reward()
    {
        string dir = AppRunner.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // days stay at 0: no weekly or quit save writes the life, only the purchase does; a frame is a 60th of a second
        // of the game however long it took, so the ad's 30 s are 1800 frames on any machine; --dev brings the test store
        var args = new List<string>
        {
            "--data-dir", dir, "--run-in-background", "--dev", "--frames", "2200", "--day-seconds", "1000",
            "--frame-time", AppRunner.FrameTime
        };
        void At(string flag, int frame, string what) { args.Add(flag); args.Add(frame + ":" + what); }
        At("--click", 40, TutorialOk);
        At("--screenshot-at", 80, Shot("before"));
        At("--click", 90, ShopButton);
        At("--screenshot-at", 140, Shot("shop"));
        At("--click", 145, FirstPack);
        At("--screenshot-at", 175, Shot("sheet"));
        At("--click", 180, SheetBuy);
        At("--screenshot-at", 215, Shot("bought"));
        At("--click", 220, ShopClose);
        At("--open", 260, "ad");
        At("--screenshot-at", 400, Shot("ad"));

        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(180), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);

        using var before = new Screenshot(Shot("before"));
        using var shop = new Screenshot(Shot("shop"));
        using var sheet = new Screenshot(Shot("sheet"));
        using var ad = new Screenshot(Shot("ad"));
        float kx = before.Width / 540f, ky = before.Height / 960f;
        float Top(Screenshot s) => Screenshot.Brightness(s[s.Width / 2, (int)(4 * ky)]);
        Assert.True(shop.DistinctColours() > 40, "the shop looks blank");
        Assert.True(Top(shop) < Top(before) - 5, "the shop dims the screen");
        // a price button: the accent colour, not NaN's plain text on white
        var price = shop[(int)(382 * kx), (int)(297 * ky)];
        Assert.True(price.Blue > 200 && price.Red < 140, "the first row's price button is not drawn: " + price);
        // the shop's white card above the sheet's is dimmed by the sheet's layer
        float Card(Screenshot s) => Screenshot.Brightness(s[s.Width / 2, (int)(245 * ky)]);
        Assert.True(Card(sheet) < Card(shop) - 40, "the store's sheet stands over the shop");
        // the ad covers everything with its dark layer, and its card and ring are drawn
        Assert.True(Top(ad) < Top(before) - 5, "the ad does not cover the top bar");
        var card = ad[(int)(60 * kx), (int)(600 * ky)];
        Assert.True(Screenshot.Brightness(card) > 240, "the tip's card is not drawn");

        var log = File.ReadAllText(Path.Combine(dir, "onelife.log"));
        Assert.Contains("ProcessPurchase: PASS. Product: 'com.onelife.game.5k'", log);
        Assert.Contains("Test hook: ad reward granted", log);
        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("\"Shop\"", events);
        Assert.Contains("\"Purchase_com.onelife.game.5k\"", events);
        Assert.Contains("{\"name\":\"Purchase_com.onelife.game.5k buy\",\"properties\":{\"result\":\"purchased\"}", events);
        Assert.Contains("{\"name\":\"ads_life_and_some_money\",\"properties\":{\"status\":\"finished\"}", events);

        // the next start reads the money the purchase saved
        var (code2, output, err2) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        Assert.True(code2 == 0, err2);
        Assert.Contains("start: day 0, money $5.3K", output);
    }
}
