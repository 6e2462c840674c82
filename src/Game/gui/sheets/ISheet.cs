using Gui;

namespace Core;

/// <summary>An open screen as the screen framework sees it.</summary>
public interface ISheet
{
    SheetLevel GetSheetLevel();
    string GetSheetName();
    GuiControl GetControl();
}
