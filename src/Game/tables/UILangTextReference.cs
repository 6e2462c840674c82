/*
 * Holds the interface captions for one language per row, with the language number as the row id.
 * GetCurrent looks up the row for the language GameLanguage reports, and the interface can then
 * take its captions from the fields. ReadTxt maps columns to fields purely by position, with three
 * groups of captions read into arrays. Since the array lengths set how many columns each group
 * consumes, they are part of the file format.
 */
using Core;

namespace Client;

/// <summary>
/// "uilanguage.txt": the interface captions, one row per interface language (2 Chinese,
/// 3 traditional Chinese, 4 English; no name column). Every column is one caption.
/// </summary>
public class UILangTextReference : CReferenceManager<UILangTextReference>
{
    public static readonly string FileName = "uilanguage.txt";

    public string StartGame = "";
    public string MaxStage = "";
    /// <summary>
    /// Unlike the single captions, which start as empty strings, the elements of these arrays are
    /// null until ReadTxt has filled them.
    /// </summary>
    public string[] HomeNavigation = new string[5];
    public string EquipTitle = "";
    public string BoxTitle = "";
    public string TalentTitle = "";
    public string Music = "";
    public string Sound = "";
    public string Language = "";
    public string SelectLangT = "";
    public string Open = "";
    public string Close = "";
    public string GameQuit = "";
    public string PlayerId = "";
    public string Versions = "";
    public string EquipInfoTitle = "";
    public string EquipInfoChange = "";
    public string EquipInfoUpgrade = "";
    public string EquipChangeTitle = "";
    public string ResolveTips = "";
    public string Resolve = "";
    public string Cancel = "";
    public string MoreResolve = "";
    public string EquipED = "";
    public string Equip = "";
    public string QualityTips = "";
    /// <summary>
    /// Filled from four neighbouring columns in file order, so index 0 is the first of them.
    /// </summary>
    public string[] Quality = new string[4];
    public string Stage = "";
    public string Stop = "";
    public string StopInfo = "";
    public string AngelTitle = "";
    public string AngelInfo = "";
    public string ReviveTitle = "";
    public string ReviveInfo = "";
    public string ADBtn = "";
    public string ABselectTitle = "";
    public string ABselectInfo = "";
    public string SelectRoom = "";
    public string WishingWell = "";
    /// <summary>
    /// Six columns of the row; a different length here would shift WishingWellBtn and the captions
    /// after it.
    /// </summary>
    public string[] WishingWellInfo = new string[6];
    public string WishingWellBtn = "";
    public string WishingWellClose = "";
    public string ABUpgradeTitle = "";
    public string ABUpgradeInfo = "";
    public string SettlementTitle = "";
    public string SettlementInfo = "";
    public string SettlementBtn = "";

    /// <summary>The caption row of the device's interface language (2, 3 or 4); none when the table lacks it.</summary>
    public static UILangTextReference? GetCurrent() => GetReference(GameLanguage.GetCurLanguage());

    /// <summary>
    /// Does not call the base reader, unlike tables with a name column. Id is read directly,
    /// because a name read here would swallow the first caption.
    /// </summary>
    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        StartGame = record.ReadText();
        MaxStage = record.ReadText();
        // Counting Id as column 0, this takes columns 3 to 7, which leaves column 8 for
        // EquipTitle.
        for (int i = 0; i < HomeNavigation.Length; i++) HomeNavigation[i] = record.ReadText();
        EquipTitle = record.ReadText();
        BoxTitle = record.ReadText();
        TalentTitle = record.ReadText();
        Music = record.ReadText();
        Sound = record.ReadText();
        Language = record.ReadText();
        SelectLangT = record.ReadText();
        Open = record.ReadText();
        Close = record.ReadText();
        GameQuit = record.ReadText();
        PlayerId = record.ReadText();
        Versions = record.ReadText();
        EquipInfoTitle = record.ReadText();
        EquipInfoChange = record.ReadText();
        EquipInfoUpgrade = record.ReadText();
        EquipChangeTitle = record.ReadText();
        ResolveTips = record.ReadText();
        Resolve = record.ReadText();
        Cancel = record.ReadText();
        MoreResolve = record.ReadText();
        EquipED = record.ReadText();
        Equip = record.ReadText();
        QualityTips = record.ReadText();
        // Takes columns 31 to 34, so Stage comes from column 35.
        for (int i = 0; i < Quality.Length; i++) Quality[i] = record.ReadText();
        Stage = record.ReadText();
        Stop = record.ReadText();
        StopInfo = record.ReadText();
        AngelTitle = record.ReadText();
        AngelInfo = record.ReadText();
        ReviveTitle = record.ReadText();
        ReviveInfo = record.ReadText();
        ADBtn = record.ReadText();
        ABselectTitle = record.ReadText();
        ABselectInfo = record.ReadText();
        SelectRoom = record.ReadText();
        WishingWell = record.ReadText();
        // Takes columns 47 to 52; the row then ends with SettlementBtn in column 59.
        for (int i = 0; i < WishingWellInfo.Length; i++) WishingWellInfo[i] = record.ReadText();
        WishingWellBtn = record.ReadText();
        WishingWellClose = record.ReadText();
        ABUpgradeTitle = record.ReadText();
        ABUpgradeInfo = record.ReadText();
        SettlementTitle = record.ReadText();
        SettlementInfo = record.ReadText();
        // A new caption is least disruptive when appended after this one, since one inserted
        // earlier moves the columns behind it in every language row.
        SettlementBtn = record.ReadText();
    }
}
