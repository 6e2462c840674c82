
/*
 * Chooses a text column from a culture name, by normalising the name and then testing it against
 * language and region codes.
 */
namespace Client;

/// <summary>Which column of the content texts a device language reads.</summary>
internal static class SystemText
{
    public enum Column { English, SimplifiedChinese, TraditionalChinese, Japanese, Korean }

    public static Column Pick(string? culture)
    {
        // Underscores become hyphens and case is dropped, so "zh_CN" and "zh-cn" compare alike;
        // null becomes an empty string.
        string c = (culture ?? "").Trim().Replace('_', '-');
        string lower = c.ToLowerInvariant();
        // The hyphen in the prefix test keeps out longer codes that merely begin with the same two
        // letters.
        if (lower == "ja" || lower.StartsWith("ja-")) return Column.Japanese;
        if (lower == "ko" || lower.StartsWith("ko-")) return Column.Korean;
        if (lower == "zh-hans" || lower.StartsWith("zh-hans-") || lower == "zh-cn" || lower == "zh-sg" || lower == "zh-chs")
            return Column.SimplifiedChinese;
        if (lower == "zh-hant" || lower.StartsWith("zh-hant-") || lower == "zh-tw" || lower == "zh-hk" || lower == "zh-mo" || lower == "zh-cht")
            return Column.TraditionalChinese;
        // Null, blank and unlisted cultures end up here.
        return Column.English;
    }
}
