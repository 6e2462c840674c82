using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Fonts;

namespace Engine;

/// <summary>
/// Every reset of the engine's own static state, in the order a new host runs them, before it
/// builds its world. Engine code adds its resets here; game code registers its own with
/// <see cref="GameHost.RegisterReset"/> from a static constructor, and those run after these.
/// </summary>
static class EngineResets
{
    internal static void Run(HostOptions options)
    {
        Store.ResetRoot(options.ContentRoot);
        Paths.Override = options.DataFolder;
        Paths.ResetCache();
        Clock.Reset();
        Random.Reset(options.Seed);
        Input.Reset();
        Settings.Reset();
        Prefs.Reset();
        Device.Reset();
        if (options.Language != null) Device.Language = options.Language;
        Layers.Reset();
        Logger.ResetListeners();
        Node.ResetWarnings();
        Component.ResetWarnings();
        Camera.ResetRegistry();
        UiSpace.Forget();
        // each host starts with a fresh font library, glyph atlas and default font
        FontLibrary.Reset();
        GlyphAtlas.Reset();
        TextLayout.Reset();
    }
}
