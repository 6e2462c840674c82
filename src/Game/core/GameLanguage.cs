using Engine.Platform;

namespace Core;

/// <summary>
/// The two language policies, both read from the device's language on every call. Interface
/// captions: English, traditional Chinese, or Chinese for every other language (Japanese and Korean
/// included). Content texts: Japanese, Korean, simplified or traditional Chinese, or English for
/// every other language (the generic Chinese setting included).
/// </summary>
public static class GameLanguage
{
    static Language m_Language;

    static GameLanguage()
    {
        Engine.GameHost.RegisterReset(() => m_Language = Language.Chinese);
    }

    enum Family { Other, English, ChineseGeneric, ChineseSimplified, ChineseTraditional, Japanese, Korean }

    static Family Classify(string? culture)
    {
        if (string.IsNullOrEmpty(culture)) return Family.Other;
        var parts = culture.Replace('_', '-').ToLowerInvariant().Split('-');
        switch (parts[0])
        {
            case "en": return Family.English;
            case "ja": return Family.Japanese;
            case "ko": return Family.Korean;
            case "zh":
                for (int i = 1; i < parts.Length; i++)
                {
                    switch (parts[i])
                    {
                        case "hant": case "tw": case "hk": case "mo": case "cht": return Family.ChineseTraditional;
                        case "hans": case "cn": case "sg": case "chs": return Family.ChineseSimplified;
                    }
                }
                return Family.ChineseGeneric;
            default: return Family.Other;
        }
    }

    static Language CaptionLanguage(Family f) => f switch
    {
        Family.English => Language.English,
        Family.ChineseTraditional => Language.Traditional,
        _ => Language.Chinese,
    };

    /// <summary>The caption language of the device, recomputed (and stored) on every read.</summary>
    public static Language Current
    {
        get => m_Language = CaptionLanguage(Classify(Device.Language));
        set { if (m_Language != value) m_Language = value; }
    }

    /// <summary>The caption language without storing it.</summary>
    public static Language IsChinese() => CaptionLanguage(Classify(Device.Language));

    /// <summary>The row id of the interface-caption table: 2, 3 or 4.</summary>
    public static int GetCurLanguage() => (int)Current + 2;

    /// <summary>The content-text column for the device's language.</summary>
    public static TextLanguage GetTextLanguage() => Classify(Device.Language) switch
    {
        Family.Japanese => TextLanguage.Japanese,
        Family.Korean => TextLanguage.Korean,
        Family.ChineseSimplified => TextLanguage.SimplifiedChinese,
        Family.ChineseTraditional => TextLanguage.TraditionalChinese,
        _ => TextLanguage.English,
    };
}
