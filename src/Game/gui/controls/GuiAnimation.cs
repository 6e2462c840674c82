using Engine.Rendering;
using Engine.Scene;

namespace Gui;

/// <summary>An image with a list of sprite clips (kept for templates; nothing plays them).</summary>
public class GuiAnimation : GuiImage
{
    public sealed class Clip
    {
        public string name = "";
        public List<Sprite> frame = new();
    }

    protected List<Clip> m_ClipList = new();

    public GuiAnimation(Node? window) : base(window) { }
}
