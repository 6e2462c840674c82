using Core;

namespace Client;

/// <summary>
/// "language.txt": content texts with a column per language (no name column), chosen by the
/// device's language: Japanese, Korean, simplified and traditional Chinese have their own
/// columns; every other language, the generic Chinese setting included, reads English.
/// </summary>
public class LangTextReference : CReferenceManager<LangTextReference>
{
    public static readonly string FileName = "language.txt";

    public string SimplifiedChinese = "";
    public string English = "";
    public string TraditionalChinese = "";
    public string Japanese = "";
    public string Korean = "";
    public PropertyType PropertyType;

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        SimplifiedChinese = record.ReadText();
        English = record.ReadText();
        TraditionalChinese = record.ReadText();
        Japanese = record.ReadText();
        Korean = record.ReadText();
        PropertyType = (PropertyType)record.ReadInt();
    }

    public static string GetLangText(int id) => GetReference(id)?.GetLangText() ?? "";

    public string GetLangText() => GetLangText(GameLanguage.GetTextLanguage());

    /// <summary>The text of one language column.</summary>
    public string GetLangText(TextLanguage language) => language switch
    {
        TextLanguage.Japanese => Japanese,
        TextLanguage.Korean => Korean,
        TextLanguage.SimplifiedChinese => SimplifiedChinese,
        TextLanguage.TraditionalChinese => TraditionalChinese,
        _ => English,
    };

    /// <summary>The caption of a stat key in the device's language; empty for None or a key without a row.</summary>
    public static string FindLangText(PropertyType type)
    {
        if (type == PropertyType.None) return "";
        return Find(r => r.PropertyType == type)?.GetLangText() ?? "";
    }
}
