using System.Text.RegularExpressions;

namespace Platform.Services;

public static partial class AnalyticsKeys
{
    // \z, not $: $ also matches before a final newline, which would then reach the request header
    [GeneratedRegex(@"\A[0-9a-f]{32}\z")]
    private static partial Regex KeyPattern();

    /// <summary>An API key is 32 lowercase hexadecimal characters.</summary>
    public static bool IsValidKey(string? key) => key != null && KeyPattern().IsMatch(key);
}
