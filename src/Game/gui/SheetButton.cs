/*
 * Base for button screens of which one open instance per concrete type is tracked. OpenSheet gets
 * the instance from SheetManager and remembers it in a static field, which GetSheet reads.
 * CloseSheet, Destroy and the host's reset clear that field.
 */
using System.Numerics;
using Engine.Scene;
using Gui;

namespace Core;

/// <summary>A screen that is itself a button; built like <see cref="SheetControl{T}"/>.</summary>
public abstract class SheetButton<T> : GuiButton, ISheet where T : SheetButton<T>
{
    /// <summary>
    /// Each closed generic type has its own copy, so different screens don't overwrite one another.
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
        // Each level moves the window 1000 units further along negative Z: level value 2 gives
        // -2000.
        if (window != null) window.LocalPosition = new Vector3(0, 0, (int)sheetLevel * -1000f);
    }

    public static T? OpenSheet() => OpenSheet(typeof(T).Name);

    public static T? OpenSheet(string resName)
    {
        var sheet = SheetManager.OpenSheet<T>(resName);
        if (sheet == null) return null;
        s_Sheet = sheet;
        return s_Sheet;
    }

    public static void CloseSheet()
    {
        if (s_Sheet == null) return;
        SheetManager.CloseSheet(s_Sheet.GetSheetName());
        s_Sheet = null;
    }

    public static T? GetSheet() => s_Sheet;

    public override void Destroy()
    {
        base.Destroy();
        // Destroying an instance that is not the remembered one must leave the reference alone.
        if (ReferenceEquals(s_Sheet, this)) s_Sheet = null;
    }

    public virtual SheetLevel GetSheetLevel() => m_SheetLevel;
    public virtual string GetSheetName() => typeof(T).Name;
    public virtual GuiControl GetControl() => this;

    public void SetOrder(int order) { if (m_Window != null) UIDepth.SetUIOrder(m_Window, order); }
    public void SetOrder() => SetOrder((int)m_SheetLevel);
}
