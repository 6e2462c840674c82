using StbImageSharp;

namespace Engine.Rendering;

/// <summary>Decodes image files (PNG and the other formats the decoder knows) into RGBA textures.</summary>
public static class ImageDecoder
{
    static readonly byte[] s_pngMagic = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool LooksLikePng(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 && bytes[..8].SequenceEqual(s_pngMagic);

    /// <summary>Decodes to RGBA8, first row at the top. Throws InvalidDataException on a bad file.</summary>
    public static Texture Decode(byte[] bytes, string nameForErrors = "image")
    {
        if (bytes.Length == 0) throw new InvalidDataException($"{nameForErrors}: empty file");
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{nameForErrors}: not a readable image ({e.Message})", e);
        }
        if (img == null || img.Data == null || img.Width <= 0 || img.Height <= 0 || img.Data.Length < img.Width * img.Height * 4)
            throw new InvalidDataException($"{nameForErrors}: not a readable image");
        var pixels = img.Data.Length == img.Width * img.Height * 4 ? img.Data : img.Data[..(img.Width * img.Height * 4)];
        return new Texture(img.Width, img.Height, pixels);
    }
}
