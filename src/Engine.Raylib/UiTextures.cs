using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures for the UI pass: uploaded on first use and again whenever the
/// texture's version changes (glyph atlas pages grow), released when the texture is gone.
/// </summary>
internal static class UiTextures
{
    sealed class Entry { public uint Id; public int Version, Width, Height; }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, Entry> s_entries = new();
    static readonly List<WeakReference<Texture>> s_live = new();
    static uint s_white;

    /// <summary>Textures drawn by other parts of the backend (render textures): their GPU id, if they have one.</summary>
    public static Func<Texture, uint?>? External;

    public static unsafe uint White
    {
        get
        {
            if (s_white != 0) return s_white;
            byte* px = stackalloc byte[4] { 255, 255, 255, 255 };
            s_white = Rlgl.LoadTexture(px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            return s_white;
        }
    }

    public static unsafe uint Get(Texture? tex)
    {
        if (tex == null) return White;
        if (External?.Invoke(tex) is { } ext) return ext;
        if (!s_entries.TryGetValue(tex, out var e))
        {
            e = new Entry { Version = int.MinValue };
            s_entries.Add(tex, e);
            s_live.Add(new WeakReference<Texture>(tex));
        }
        if (e.Version != tex.Version || e.Id == 0)
        {
            fixed (byte* p = tex.Pixels)
            {
                if (e.Id != 0 && e.Width == tex.Width && e.Height == tex.Height)
                    Rlgl.UpdateTexture(e.Id, 0, 0, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, p);
                else
                {
                    if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                    e.Id = Rlgl.LoadTexture(p, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    var t2 = new Texture2D { Id = e.Id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    Raylib_cs.Raylib.SetTextureFilter(t2, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                }
            }
            e.Version = tex.Version;
            e.Width = tex.Width;
            e.Height = tex.Height;
        }
        return e.Id;
    }
}
