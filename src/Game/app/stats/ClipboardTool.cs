using Core;

/// <summary>Copies a text to the clipboard through the window backend (kept in memory when headless).</summary>
public sealed class ClipboardTool : GameBehaviour
{
    public static void CopyTextToClipboard(string input) => Engine.Platform.Device.Clipboard = input ?? "";
}
