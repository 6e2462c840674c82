namespace Gui;

/// <summary>How the screen framework treats a control: popups survive level closes.</summary>
public enum GuiStyle
{
    Normal = 0,
    Popup = 1,
}
