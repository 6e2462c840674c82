/*
 * Stores the texts, tags and option results of one dialog per row. ReadTxt consumes 23 cells by
 * position: the id and dialog text, nine cells for each of the first two items, two for the third
 * item and one closing tag. An added or removed column shifts every later field.
 */
using Core;

namespace Client;

/// <summary>
/// "event.txt": a friendly character's dialog with three items, the first two with three options
/// each (no name column). Each item's tag comes before its description in the file.
/// </summary>
public class EventReference : CReferenceManager<EventReference>
{
    public static readonly string FileName = "event.txt";

    public string DialogText = "";
    public string ItemText1 = "";
    public string ItemDesc1 = "";
    public int EventTag1;
    /// <summary>
    /// In the two-digit suffixes the first digit is the item and the second the option, so
    /// OptionDesc23 is the third option of the second item.
    /// </summary>
    public string OptionDesc11 = "";
    public int OptionResultId11;
    public string OptionDesc12 = "";
    public int OptionResultId12;
    public string OptionDesc13 = "";
    public int OptionResultId13;
    public string ItemText2 = "";
    public string ItemDesc2 = "";
    public int EventTag2;
    public string OptionDesc21 = "";
    public int OptionResultId21;
    public string OptionDesc22 = "";
    public int OptionResultId22;
    public string OptionDesc23 = "";
    public int OptionResultId23;
    public string ItemText3 = "";
    public string ItemDesc3 = "";
    public int InitEventTag;

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        DialogText = record.ReadText();
        ItemText1 = record.ReadText();
        EventTag1 = record.ReadInt();
        ItemDesc1 = record.ReadText();
        OptionDesc11 = record.ReadText();
        OptionResultId11 = record.ReadInt();
        OptionDesc12 = record.ReadText();
        OptionResultId12 = record.ReadInt();
        OptionDesc13 = record.ReadText();
        OptionResultId13 = record.ReadInt();
        // The second item repeats the first one's layout: text, tag, description, then three pairs
        // of option text and result id.
        ItemText2 = record.ReadText();
        EventTag2 = record.ReadInt();
        ItemDesc2 = record.ReadText();
        OptionDesc21 = record.ReadText();
        OptionResultId21 = record.ReadInt();
        OptionDesc22 = record.ReadText();
        OptionResultId22 = record.ReadInt();
        OptionDesc23 = record.ReadText();
        OptionResultId23 = record.ReadInt();
        // The third item has neither a tag of its own nor options.
        ItemText3 = record.ReadText();
        ItemDesc3 = record.ReadText();
        InitEventTag = record.ReadInt();
    }
}
