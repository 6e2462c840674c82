using Engine.Rendering;

namespace Engine;

/// <summary>Draws a frame's draw lists at step 11 (the window backend); what to draw and in what order is decided in the lists.</summary>
public interface IRenderer
{
    void Render(DrawLists lists);
    /// <summary>Writes a PNG of the last drawn frame.</summary>
    bool Screenshot(string path);
}
