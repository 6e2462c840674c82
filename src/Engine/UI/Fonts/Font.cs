using Engine.Content;
using Engine.Rendering;

namespace Engine.UI.Fonts;

/// <summary>
/// A font asset ("font/name.json"): faces in fallback order, a base size in px, a bold flag, a
/// fill colour, an outline (colour, width in px; 0 draws none) and glyph overrides that draw a
/// sprite in place of a character or a character sequence (a sequence's first character carries
/// the sprite, the rest get empty quads).
/// </summary>
public sealed class Font : Asset
{
    public List<string> Faces = new() { "DejaVu Sans", "Droid Sans Fallback" };
    public int Size = 32;
    public bool Bold;
    public Color Color = Color.White;
    public Color OutlineColor = new(0, 0, 0, 1);
    public float OutlineWidth;
    /// <summary>Character (or sequence) to sprite resource path.</summary>
    public Dictionary<string, string> Glyphs = new();

    FontLibrary? m_library;
    IReadOnlyList<Typeface>? m_faces;
    readonly Dictionary<string, Sprite?> m_sprites = new();
    List<string>? m_overrideKeys;

    /// <summary>A font made in code with the default faces (used by text that names no font).</summary>
    public static Font CreateDefault() => new() { Name = "default" };

    /// <summary>The faces found on this system, in fallback order (the built-in face when none).</summary>
    public IReadOnlyList<Typeface> Typefaces
    {
        get
        {
            var lib = FontLibrary.Current;
            if (m_faces == null || !ReferenceEquals(lib, m_library))
            {
                m_library = lib;
                m_faces = lib.Resolve(Faces);
            }
            return m_faces;
        }
    }

    /// <summary>The first face that has the character; the built-in face when none has it.</summary>
    public Typeface FaceFor(int codepoint)
    {
        foreach (var f in Typefaces)
            if (f.Has(codepoint)) return f;
        return FontLibrary.Current.Builtin;
    }

    /// <summary>The override that starts at text[index], longest first: its sprite and length.</summary>
    internal (Sprite? sprite, int length) MatchOverride(List<char> text, int index)
    {
        if (Glyphs.Count == 0) return (null, 0);
        m_overrideKeys ??= Glyphs.Keys.Where(k => k.Length > 0).OrderByDescending(k => k.Length).ThenBy(k => k, StringComparer.Ordinal).ToList();
        foreach (var key in m_overrideKeys)
        {
            if (index + key.Length > text.Count) continue;
            bool match = true;
            for (int i = 0; i < key.Length && match; i++) match = text[index + i] == key[i];
            if (!match) continue;
            if (!m_sprites.TryGetValue(key, out var sprite))
                m_sprites[key] = sprite = Store.Load<Sprite>(Glyphs[key]);
            if (sprite != null) return (sprite, key.Length);
        }
        return (null, 0);
    }
}
