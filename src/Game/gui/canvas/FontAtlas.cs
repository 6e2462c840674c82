using Engine.Content;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;

namespace Gui;

/// <summary>
/// The game's font table: a component on a template resource listing fonts in
/// <see cref="FontIndex"/> order. The default atlas is "font/font_atlas", loaded on first use.
/// </summary>
public sealed class FontAtlas : Component
{
    public Font?[] m_FontList = Array.Empty<Font?>();

    static FontAtlas? m_FontDefaultAtlas;

    static FontAtlas()
    {
        Engine.GameHost.RegisterReset(() => m_FontDefaultAtlas = null);
    }

    /// <summary>The default atlas; none while the resource is missing (the next read tries again).</summary>
    public static FontAtlas? FontAtlasDefault => m_FontDefaultAtlas ??= LoadFontAtlas("font", "font_atlas");

    /// <summary>The atlas component of the template "{abFont}/{resFont}" (not instantiated).</summary>
    public static FontAtlas? LoadFontAtlas(string abFont, string resFont)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", abFont, resFont);
        if (!Store.IsSafePath(path) || !Store.Exists<Template>(path)) return null;
        return Store.Load<Template>(path)?.Root.Get<FontAtlas>();
    }

    public static Font? GetFont(int index, FontAtlas? fa)
    {
        fa ??= FontAtlasDefault;
        if (fa == null || index < 0 || index >= fa.m_FontList.Length) return null;
        return fa.m_FontList[index];
    }

    public static Font? GetFont(FontIndex index, FontAtlas? fa) => GetFont((int)index, fa);

    public static Font? GetFont(FontIndex index, string abFont, string resFont) => GetFont(index, LoadFontAtlas(abFont, resFont));

    /// <summary>The first font of that name ignoring case, in list order.</summary>
    public static Font? FindFont(string fontName, FontAtlas? fa)
    {
        fa ??= FontAtlasDefault;
        if (fa == null) return null;
        foreach (var f in fa.m_FontList)
            if (f != null && string.Equals(f.Name, fontName, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    public static Font? FindFont(string abFont, string resFont, string fontName) => FindFont(fontName, LoadFontAtlas(abFont, resFont));

    public static Font? FindFont(string? fontResName, string fontName)
    {
        if (string.IsNullOrEmpty(fontResName)) return FindFont(fontName, (FontAtlas?)null);
        return FindFont(fontName, LoadFontAtlas(fontResName, fontResName));
    }

    public static void SetTextFontByName(Label? text, string abFont, string resFont, string fontName)
    {
        if (text == null) return;
        LabelFont.Set(text, FindFont(abFont, resFont, fontName));
    }

    public static void SetTextFontByName(Label? text, string abFont, string resFont, FontIndex index)
    {
        if (text == null) return;
        LabelFont.Set(text, GetFont(index, abFont, resFont));
    }
}
