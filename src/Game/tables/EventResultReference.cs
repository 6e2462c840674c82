/*
 * Holds the outcome data of one dialog result per row, with its stat changes split over two
 * parallel lists.
 */
using Core;

namespace Client;

/// <summary>"event_result.txt": one result of a dialog: stat changes, an item, good (1) or bad (2).</summary>
public class EventResultReference : CReferenceManager<EventResultReference>
{
    public static readonly string FileName = "event_result.txt";

    public int m_ID;
    public string m_EventDesc = "";
    public int[] PropertyType = Array.Empty<int>();
    public float[] m_NatureValue = Array.Empty<float>();
    public int m_PropUP;
    public int m_PropID;
    public int m_GoodID;

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        m_ID = Id;
        m_EventDesc = record.ReadText();
        // Keys and values are separate '|' lists whose lengths are not compared here, so code that
        // walks them together must check both.
        PropertyType = record.ReadInts('|');
        m_NatureValue = record.ReadFloats('|');
        m_PropUP = record.ReadInt();
        m_PropID = record.ReadInt();
        m_GoodID = record.ReadInt();
    }
}
