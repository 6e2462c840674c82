using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, keyed by the texture object: uploaded on first use and again
/// whenever the texture's version changes (same size: updated in place). Render textures get a
/// GPU render target instead; their colour image is stored upside down, which
/// <see cref="Lookup"/> reports so drawers can flip the source rectangle.
/// </summary>
public static class TextureCache
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = int.MinValue;
        public int Width, Height;
        public bool Smooth;
    }

    sealed class TargetEntry
    {
        public RenderTexture2D Gpu;
        public int Width, Height;
    }

    static readonly ConditionalWeakTable<EngineTexture, Entry> s_textures = new();
    static readonly List<(WeakReference<EngineTexture> owner, Entry entry)> s_all = new();
    // weak like the textures: a render texture nobody holds any more frees its GPU target
    static readonly ConditionalWeakTable<EngineRenderTexture, TargetEntry> s_targets = new();
    static readonly List<(WeakReference<EngineRenderTexture> owner, TargetEntry entry)> s_allTargets = new();

    /// <summary>Raylib's built-in 1 x 1 white texture, for untextured draws.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture to sample for an engine texture (white when none).</summary>
    public static Texture2D Get(EngineTexture? texture) => Lookup(texture, out _);

    public static Texture2D Lookup(EngineTexture? texture, out bool flippedY)
    {
        flippedY = false;
        if (texture == null) return White;
        if (texture is EngineRenderTexture rt)
        {
            flippedY = true;
            return Target(rt).Texture;
        }
        if (!s_textures.TryGetValue(texture, out var e))
        {
            e = new Entry();
            s_textures.Add(texture, e);
            s_all.Add((new WeakReference<EngineTexture>(texture), e));
        }
        if (e.Version != texture.Version || e.Width != texture.Width || e.Height != texture.Height)
            Upload(texture, e);
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib_cs.Raylib.SetTextureFilter(e.Gpu, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return e.Gpu;
    }

    static unsafe void Upload(EngineTexture texture, Entry e)
    {
        fixed (byte* p = texture.Pixels)
        {
            if (e.Gpu.Id != 0 && e.Width == texture.Width && e.Height == texture.Height)
            {
                Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
                var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
                e.Width = texture.Width;
                e.Height = texture.Height;
                e.Smooth = texture.Smooth;
                Raylib_cs.Raylib.SetTextureFilter(e.Gpu, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            }
        }
        e.Version = texture.Version;
    }

    /// <summary>The GPU render target of a render texture (made or remade to its size).</summary>
    public static RenderTexture2D Target(EngineRenderTexture rt)
    {
        if (!s_targets.TryGetValue(rt, out var t))
        {
            t = new TargetEntry();
            s_targets.Add(rt, t);
            s_allTargets.Add((new WeakReference<EngineRenderTexture>(rt), t));
        }
        if (t.Gpu.Id == 0 || t.Width != rt.Width || t.Height != rt.Height)
        {
            if (t.Gpu.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(t.Gpu);
            t.Gpu = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
            t.Width = rt.Width;
            t.Height = rt.Height;
        }
        return t.Gpu;
    }

    /// <summary>Copies a render target's picture into its texture's managed pixels (top row first).</summary>
    public static unsafe void ReadBack(EngineRenderTexture rt)
    {
        var gpu = Target(rt);
        var img = Raylib_cs.Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFlipVertical(ref img);
            Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[rt.Width * rt.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            rt.ReceivePixels(bytes);
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    /// <summary>Frees GPU copies of textures that are gone (called once a frame, cheap).</summary>
    public static void Collect()
    {
        for (int i = s_all.Count - 1; i >= 0; i--)
        {
            if (s_all[i].owner.TryGetTarget(out _)) continue;
            if (s_all[i].entry.Gpu.Id != 0) Raylib_cs.Raylib.UnloadTexture(s_all[i].entry.Gpu);
            s_all.RemoveAt(i);
        }
        for (int i = s_allTargets.Count - 1; i >= 0; i--)
        {
            if (s_allTargets[i].owner.TryGetTarget(out _)) continue;
            if (s_allTargets[i].entry.Gpu.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(s_allTargets[i].entry.Gpu);
            s_allTargets.RemoveAt(i);
        }
    }

    /// <summary>Frees every GPU copy (the window is closing).</summary>
    public static void Clear()
    {
        foreach (var (_, e) in s_all) if (e.Gpu.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        s_all.Clear();
        s_textures.Clear();
        foreach (var (_, t) in s_allTargets) if (t.Gpu.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(t.Gpu);
        s_allTargets.Clear();
        s_targets.Clear();
    }
}
