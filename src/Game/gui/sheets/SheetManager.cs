using Framework;
using Gui;

namespace Core;

/// <summary>
/// The open screens in the order they were opened. Opening a screen of level L closes the open
/// screen of the same class and every normal (not popup) screen of level L and above; screens
/// below L stay. The new screen is built before the ones it replaces are destroyed.
/// </summary>
public static class SheetManager
{
    static readonly List<ISheet> m_SheetList = new();

    static SheetManager()
    {
        Engine.GameHost.RegisterReset(() => m_SheetList.Clear());
    }

    public static IReadOnlyList<ISheet> Sheets => m_SheetList;

    /// <summary>Opens "ui/" + resName as a T; none (and nothing changed) when the template is missing.</summary>
    public static T? OpenSheet<T>(string resName) where T : GuiControl, ISheet
    {
        var go = PanelManager.Instance.OpenPanel(resName);
        if (go == null)
        {
            Log.ShowError("OpenSheet: no screen template ui/{0}", resName);
            return null;
        }
        var sheet = GuiControl.CreateWindow<T>(go, null);
        sheet.Visible = true;
        CloseSheet(sheet.GetSheetName());
        CloseSheet((int)sheet.GetSheetLevel(), true, false);
        m_SheetList.Add(sheet);
        return sheet;
    }

    /// <summary>Closes the first open screen of that name.</summary>
    public static void CloseSheet(string sheetName)
    {
        for (int i = 0; i < m_SheetList.Count; i++)
        {
            var s = m_SheetList[i];
            if (s.GetSheetName() != sheetName) continue;
            m_SheetList.RemoveAt(i);
            s.GetControl().Destroy();
            return;
        }
    }

    /// <summary>Closes the screens of a level (and, recursively, of the levels above); popups only when forced.</summary>
    public static void CloseSheet(int sheetLevel, bool recursive, bool force)
    {
        if (sheetLevel > (int)SheetLevel.Five) return;
        if (recursive) CloseSheet(sheetLevel + 1, true, force);
        for (int i = 0; i < m_SheetList.Count;)
        {
            var s = m_SheetList[i];
            if ((int)s.GetSheetLevel() == sheetLevel && (force || s.GetControl().GetStyle() != GuiStyle.Popup))
            {
                m_SheetList.RemoveAt(i);
                s.GetControl().Destroy();
            }
            else i++;
        }
    }

    public static void CloseSheet(SheetLevel level, bool recursive) => CloseSheet((int)level, recursive, true);

    public static ISheet? FindSheet(string sheetName)
    {
        foreach (var s in m_SheetList)
            if (s.GetSheetName() == sheetName) return s;
        return null;
    }

    /// <summary>The open screen's control as a T; a control of another class is an invalid conversion.</summary>
    public static T? GetSheet<T>(string sheetName) where T : GuiControl
    {
        var s = FindSheet(sheetName);
        if (s == null) return null;
        var c = s.GetControl();
        return c == null ? null : (T)c;
    }
}
