namespace Platform.Localization;

/// <summary>
/// The one short way to a text by key: <c>using static Platform.Localization.Texts;</c> then <c>T("key")</c>.
/// Before the languages are loaded (a bare test, the first frames of a start) the key itself stands in.
/// </summary>
public static class Texts
{
    public static string T(string key) => LocalizationService.Instance?.Translate(key) ?? key;
}
