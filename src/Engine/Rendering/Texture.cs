using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// An RGBA8 image in managed memory (rows top to bottom). The backend uploads it when
/// <see cref="Version"/> changes; headless code reads the pixels directly (alpha hit tests).
/// </summary>
public class Texture : Asset
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    /// <summary>Width * Height * 4 bytes, RGBA, first row at the top.</summary>
    public byte[] Pixels { get; protected set; }
    /// <summary>Bumped on every change of the pixels.</summary>
    public int Version { get; private set; }
    public bool Smooth = true;

    public Texture(int width, int height, byte[]? pixels = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = pixels ?? new byte[Width * Height * 4];
        if (Pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer size does not match");
    }

    public void MarkChanged() => Version++;

    /// <summary>Replaces the pixels with a new size.</summary>
    public void Resize(int width, int height, byte[]? pixels = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = pixels ?? new byte[Width * Height * 4];
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
