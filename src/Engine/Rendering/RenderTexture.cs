namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into. The backend renders into it on the GPU; its managed pixels
/// are filled only when asked (<see cref="RequestReadBack"/>), after the next drawn frame.
/// </summary>
public class RenderTexture : Texture
{
    /// <summary>Set when the pixels should be copied back from the GPU after the next frame.</summary>
    public bool ReadBackRequested { get; private set; }
    /// <summary>How many times the backend filled the pixels.</summary>
    public int ReadBacks { get; private set; }

    public RenderTexture(int width, int height) : base(width, height) { }

    public void RequestReadBack() => ReadBackRequested = true;

    /// <summary>Called by the backend with the drawn image (RGBA, first row at the top).</summary>
    public void ReceivePixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("pixel buffer size does not match");
        Buffer.BlockCopy(rgba, 0, Pixels, 0, rgba.Length);
        ReadBackRequested = false;
        ReadBacks++;
    }
}
