using Engine.Rendering;

namespace Framework;

/// <summary>A clip of sprite frames: seconds per frame at speed 1 and how many times it plays by default.</summary>
public sealed class SpriteClip
{
    public string Name;
    public Sprite?[]? Frame;
    public float Interval;
    public int Loop;

    public SpriteClip(string name, float speed, int loop)
    {
        Name = name;
        Interval = speed == 0 ? 0 : 1f / speed;
        Loop = loop < 0 ? int.MaxValue : loop;
    }

    public Sprite? GetSprite(string spriteName)
    {
        if (Frame == null) return null;
        foreach (var s in Frame) if (s != null && s.Name == spriteName) return s;
        return null;
    }

    /// <summary>Forgets the frames (sprites are shared content assets; nothing else holds them here).</summary>
    public void Relaese()
    {
        Frame = null;
    }
}
