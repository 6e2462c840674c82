using Engine.Scene;
using Gui;

namespace Core;

/// <summary>
/// Base of every screen; T is the screen class itself, of which at most one instance is open.
/// Opening builds the screen from the template "ui/" + class name, shows it, then closes the
/// screens it replaces (the same class, and the normal screens of its level and above).
/// </summary>
public abstract class SheetControl<T> : GuiControl, ISheet where T : SheetControl<T>
{
    static T? s_Sheet;
    protected SheetLevel m_SheetLevel;

    static SheetControl()
    {
        Engine.GameHost.RegisterReset(() => s_Sheet = null);
    }

    protected SheetControl(Node? window, SheetLevel sheetLevel) : base(window)
    {
        m_SheetLevel = sheetLevel;
        SheetSlot.Place(window, sheetLevel);
    }

    public static T? OpenSheet() => OpenSheet(typeof(T).Name);

    /// <summary>
    /// Opens the screen from "ui/" + resName. When the template is missing, nothing changes: an
    /// instance already open stays open and stays this class's instance.
    /// </summary>
    public static T? OpenSheet(string resName) => SheetSlot.Open(ref s_Sheet, resName);

    public static void CloseSheet() => SheetSlot.Close(ref s_Sheet);

    public static T? GetSheet() => s_Sheet;

    public override void Destroy()
    {
        if (ReferenceEquals(s_Sheet, this)) s_Sheet = null;
        base.Destroy();
    }

    public virtual SheetLevel GetSheetLevel() => m_SheetLevel;
    public virtual string GetSheetName() => typeof(T).Name;
    public virtual GuiControl GetControl() => this;

    public void SetOrder(int order) => SheetSlot.SetOrder(m_Window, order);
    public void SetOrder() => SetOrder((int)m_SheetLevel);
}
