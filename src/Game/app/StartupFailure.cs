using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;

/// <summary>
/// A fault start-up cannot get past (a table that cannot be read, a data folder the game may not
/// use). The reason is recorded for the program, which stops a headless run with exit code 1, and
/// shown on a screen of its own above everything, for a window run: the player sees why the game
/// does not start instead of a frozen bar.
/// </summary>
public static class StartupFailure
{
    public const string CanvasName = "StartupFailure";
    public const int SortingOrder = 30000;

    /// <summary>Records the reason, writes it to the error stream and, unless the caller shows it itself, on screen.</summary>
    public static void Report(string message, bool showOnScreen = true)
    {
        if (Device.FatalMessage != null) return;
        Device.ReportFatal(message);
        Client.Main.ErrorOutput.WriteLine(message);
        if (showOnScreen) Show(message);
    }

    /// <summary>The message on a full-screen panel; the text of the panel already shown is replaced.</summary>
    public static Label? Show(string message)
    {
        if (World.Current == null) return null;
        var existing = World.Find(CanvasName);
        if (existing != null && existing.FindDeep("Text")?.Get<Label>() is { } shown)
        {
            shown.Text = message;
            return shown;
        }
        var canvas = Canvas.CreateSceneCanvas(CanvasName, SortingOrder);
        canvas.Node.Persistent = true;
        var back = new Node("Back", canvas.Node) { Layer = Layers.UI };
        Stretch(back.Add<UiRect>(), 0);
        var image = back.Add<Image>();
        image.Color = new Engine.Color(0.08f, 0.02f, 0.02f, 0.92f);
        var text = new Node("Text", back) { Layer = Layers.UI };
        Stretch(text.Add<UiRect>(), 60);
        var label = text.Add<Label>();
        label.FontSize = 40;
        label.Color = new Engine.Color(1f, 0.85f, 0.8f, 1f);
        label.Alignment = TextAlignment.MiddleCenter;
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        label.RaycastTarget = false;
        label.Text = message;
        return label;
    }

    static void Stretch(UiRect r, float margin)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-2 * margin, -2 * margin);
        r.AnchoredPosition = Vector2.Zero;
    }
}
