namespace Core;

/// <summary>The column of a content text chosen by the system language.</summary>
public enum TextLanguage
{
    SimplifiedChinese = 0,
    English = 1,
    TraditionalChinese = 2,
    Japanese = 3,
    Korean = 4,
}
