namespace Engine;

/// <summary>Draws the world at step 11 (the window backend).</summary>
public interface IRenderer
{
    void Render();
    /// <summary>Writes a PNG of the last drawn frame.</summary>
    bool Screenshot(string path);
}
