using System.Runtime.CompilerServices;

#pragma warning disable CA2255 // until the engine lists its resets in one place

namespace Engine.UI.Fonts;

/// <summary>Each new host starts with a fresh font library, glyph atlas and default font.</summary>
static class FontReset
{
    [ModuleInitializer]
    internal static void Register() => GameHost.RegisterReset(() =>
    {
        FontLibrary.Reset();
        GlyphAtlas.Reset();
        TextLayout.Reset();
    });
}
