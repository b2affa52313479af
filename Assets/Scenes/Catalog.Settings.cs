/*
 * Builds the one GameSettings object from settings.json. Settings reads the file, fills in the
 * analytics and link texts and checks the analytics pair, then hands the same object to
 * ReadAdsAndShop for the ad, store and price fields, and checks the links last. Optional texts go
 * through the local Get, which turns a missing field into an empty text, so empty means unused
 * throughout. Optional flags and ad times keep the value GameSettings starts with.
 */
using System.Text.Json;
using Platform.Services;
using Platform.Storage;

namespace OneLife.Scenes;

// the settings: analytics, links, the ad networks, the store and the shop's prices
public static partial class Catalog
{
    /// <summary>Longest stand-in ad: two minutes, already longer than a real rewarded video.</summary>
    public const float MaxAdSeconds = 120;

    /// <summary>The suffixes of the shop's six products, after the application identifier.</summary>
    public static readonly string[] ShopSuffixes = { ".5k", ".25k", ".150k", ".batterypack1", ".batterypack2", ".batterypack3" };

    /// <summary>
    /// Writes into s as it goes, so after an exception s is only partly filled and must not be
    /// used. The get passed in must return an empty text for a missing field, as the length tests
    /// below expect no null.
    /// </summary>
    private static void ReadAdsAndShop(JsonElement root, string file, GameSettings s, Func<string, string> get)
    {
        // Hides the class's own Flag in this method: root and file are fixed here, so a call needs
        // only the name and the fallback.
        bool Flag(string name, bool fallback)
        {
            var v = Field(root, name);
            if (v == null) return fallback;
            if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.GetBoolean();
            throw new CatalogException($"{file}: field '{name}' must be true or false, not {JsonUtility.Describe(v.Value)}.");
        }
        // The present value is passed as the fallback, so a field that is left out changes
        // nothing.
        s.noAds = Flag("noAds", s.noAds);
        s.onlyVideoNetwork = Flag("onlyVideoNetwork", s.onlyVideoNetwork);
        s.testMode = Flag("testMode", s.testMode);
        s.primaryAdsNoFill = Flag("primaryAdsNoFill", s.primaryAdsNoFill);
        s.videoAdsNoFill = Flag("videoAdsNoFill", s.videoAdsNoFill);
        // A missing or null field keeps the default; 0 is accepted and is not the same as leaving
        // it out.
        if (Field(root, "adLoadSeconds") != null)
        {
            s.adLoadSeconds = Number(root, file, "adLoadSeconds");
            if (s.adLoadSeconds < 0 || s.adLoadSeconds > 30)
                throw new CatalogException($"{file}: field 'adLoadSeconds' must be from 0 to 30 seconds.");
        }
        s.videoAdsGameIdAndroid = get("videoAdsGameIdAndroid");
        s.videoAdsGameIdIOS = get("videoAdsGameIdIOS");
        // May be left out, but not left empty: an empty text is refused rather than replacing the
        // default.
        if (Field(root, "videoAdsPlacementId") != null) s.videoAdsPlacementId = Text(root, file, "videoAdsPlacementId", required: true)!;

        if (Field(root, "adSeconds") != null)
        {
            s.adSeconds = Number(root, file, "adSeconds");
            if (s.adSeconds < 1 || s.adSeconds > MaxAdSeconds)
                throw new CatalogException($"{file}: field 'adSeconds' must be from 1 to {MaxAdSeconds} seconds, " +
                    $"not {s.adSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        }
        s.store = get("store");
        // The comparison is exact, so another casing of the test store's name is refused.
        if (s.store.Length > 0 && s.store != GameSettings.TestStore)
            throw new CatalogException($"{file}: field 'store' must be \"{GameSettings.TestStore}\" (the test store, no real payment) or " +
                $"\"\" (no store, no shop), not \"{s.store}\".");

        // Read first as plain text to see whether it is set at all; Choice would refuse a missing
        // or empty field. Choice then reads it again and matches the name in any casing.
        string failure = get("storeInitFailure");
        if (failure.Length > 0) s.storeInitFailure = Choice<InitializationFailureReason>(root, file, "storeInitFailure");

        var prices = Field(root, "shopPrices");
        // without prices the store has no products and the shop would show "NaN" for each: storeInitFailure says that on purpose
        if (prices == null)
            throw new CatalogException($"{file}: field 'shopPrices' is missing; it must be an object of the price texts " +
                $"of {string.Join(", ", ShopSuffixes)} (set storeInitFailure to NoProductsAvailable for a store without products).");
        if (prices.Value.ValueKind != JsonValueKind.Object)
            throw new CatalogException($"{file}: field 'shopPrices' must be an object of price texts by product suffix, " +
                $"not {JsonUtility.Describe(prices.Value)}.");
        // Unknown names are refused before missing ones are looked for, so a misspelt ".25K" is
        // reported as written and not as a missing ".25k".
        foreach (var p in prices.Value.EnumerateObject())
            if (!ShopSuffixes.Contains(p.Name))
                throw new CatalogException($"{file}: shopPrices: '{p.Name}' is not a product of the shop; the products " +
                    $"are {string.Join(", ", ShopSuffixes)}.");
        // Each product needs a price that is not empty. The prices stay texts and are stored under
        // the suffix alone, without the application identifier.
        foreach (var suffix in ShopSuffixes)
            s.shopPrices[suffix] = Text(prices.Value, file + ": shopPrices", suffix, required: true)!;
    }

    public static GameSettings Settings()
    {
        const string file = "settings.json";
        var root = Read(file, JsonValueKind.Object);
        // Text returns null both for a missing field and for a JSON null; TryGetProperty tells
        // them apart. Missing gives "", null is an error, and a number or a list has already been
        // refused inside Text.
        string Get(string name) => Text(root, file, name, required: false) is string t ? t :
            root.TryGetProperty(name, out _) ? throw new CatalogException($"{file}: field '{name}' is null; it must be a " +
                "text (\"\" when unused).") : "";
        var s = new GameSettings
        {
            analyticsEndpoint = Get("analyticsEndpoint"),
            analyticsApiKey = Get("analyticsApiKey"),
            creditsUrl = Get("creditsUrl"),
            applicationId = Get("applicationId"),
            rateGameUrl = Get("rateGameUrl"),
            iosRateGameUrl = Get("iosRateGameUrl"),
        };
        // Only https passes, while the links further down may also use http.
        if (s.analyticsEndpoint.Length > 0 && !(Uri.TryCreate(s.analyticsEndpoint, UriKind.Absolute, out var u)
            && u.Scheme == Uri.UriSchemeHttps))
            throw new CatalogException(file + ": field 'analyticsEndpoint' must be an https address or empty.");
        if (s.analyticsApiKey.Length > 0 && !AnalyticsKeys.IsValidKey(s.analyticsApiKey))
            throw new CatalogException(file + ": field 'analyticsApiKey' must be 32 lowercase hexadecimal characters and nothing else.");
        // The rule runs one way: an endpoint needs a key, but a key without an endpoint is
        // accepted.
        if (s.analyticsEndpoint.Length > 0 && s.analyticsApiKey.Length == 0)
            throw new CatalogException(file + ": field 'analyticsApiKey' is needed when an endpoint is set.");
        ReadAdsAndShop(root, file, s, Get);
        // Each address travels with its field name for the message. A relative address or another
        // scheme, such as mailto, is refused; an empty text is skipped.
        foreach (var (name, url) in new[] { ("creditsUrl", s.creditsUrl), ("rateGameUrl", s.rateGameUrl),
            ("iosRateGameUrl", s.iosRateGameUrl) })
            if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttps
                || link.Scheme == Uri.UriSchemeHttp)))
                throw new CatalogException($"{file}: field '{name}' must be a web address or empty.");
        return s;
    }
}
