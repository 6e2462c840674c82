/*
 * Gives a button-based screen the open, close and lookup calls of a single-instance sheet.
 * SheetSlot does the work on the static reference passed to it, and the constructor places the
 * window at its level.
 */
using Engine.Scene;
using Gui;

namespace Core;

/// <summary>A screen that is itself a button; built like <see cref="SheetControl{T}"/>.</summary>
public abstract class SheetButton<T> : GuiButton, ISheet where T : SheetButton<T>
{
    /// <summary>
    /// Static in a generic class, so each screen class T has its own reference.
    /// </summary>
    static T? s_Sheet;
    protected SheetLevel m_SheetLevel;

    static SheetButton()
    {
        Engine.GameHost.RegisterReset(() => s_Sheet = null);
    }

    protected SheetButton(Node? window, SheetLevel sheetLevel) : base(window)
    {
        m_SheetLevel = sheetLevel;
        SheetSlot.Place(window, sheetLevel);
    }

    public static T? OpenSheet() => OpenSheet(typeof(T).Name);

    public static T? OpenSheet(string resName) => SheetSlot.Open(ref s_Sheet, resName);

    public static void CloseSheet() => SheetSlot.Close(ref s_Sheet);

    public static T? GetSheet() => s_Sheet;

    public override void Destroy()
    {
        base.Destroy();
        // Cleared only if it still points here, so destroying a replaced screen leaves its
        // successor registered.
        if (ReferenceEquals(s_Sheet, this)) s_Sheet = null;
    }

    public virtual SheetLevel GetSheetLevel() => m_SheetLevel;
    public virtual string GetSheetName() => typeof(T).Name;
    public virtual GuiControl GetControl() => this;

    public void SetOrder(int order) => SheetSlot.SetOrder(m_Window, order);
    public void SetOrder() => SetOrder((int)m_SheetLevel);
}
