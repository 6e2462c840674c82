using System.Numerics;
using Engine.Scene;
using Gui;

namespace Core;

/// <summary>
/// The screen bookkeeping that <see cref="SheetControl{T}"/> and <see cref="SheetButton{T}"/> share:
/// each keeps its class's open instance in a slot of its own and hands it here.
/// </summary>
internal static class SheetSlot
{
    /// <summary>Puts a screen's window at its level's depth: 0, -1000, -2000, ...</summary>
    public static void Place(Node? window, SheetLevel level)
    {
        if (window != null) window.LocalPosition = new Vector3(0, 0, (int)level * -1000f);
    }

    /// <summary>
    /// Opens the screen from "ui/" + resName into the slot. When the template is missing, nothing
    /// changes: an instance already open stays open and stays in the slot.
    /// </summary>
    public static T? Open<T>(ref T? slot, string resName) where T : GuiControl, ISheet
    {
        var sheet = SheetManager.OpenSheet<T>(resName);
        if (sheet == null) return null;
        slot = sheet;
        return slot;
    }

    /// <summary>Closes the slot's screen by its name and empties the slot; nothing when it is empty.</summary>
    public static void Close<T>(ref T? slot) where T : class, ISheet
    {
        if (slot == null) return;
        SheetManager.CloseSheet(slot.GetSheetName());
        slot = null;
    }

    public static void SetOrder(Node? window, int order)
    {
        if (window != null) UIDepth.SetUIOrder(window, order);
    }
}
