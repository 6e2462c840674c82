using System.Numerics;
using Engine.Rendering;

namespace Framework;

/// <summary>
/// A sprite-frame animation on the object's sprite renderer. Its bounds are measured once, from
/// the first sprite shown (its size in world units about its pivot), and follow the object's
/// world x and y.
/// </summary>
public sealed class SpriteAnimation : FrameAnimation
{
    RenderBounds m_Bounds;
    SpriteRenderer? m_Renderer;

    public SpriteRenderer? Renderer => m_Renderer;

    protected override void OnAwake() => m_Renderer = Node?.Get<SpriteRenderer>();

    public override void SetSprite(Sprite? sprite)
    {
        m_Renderer ??= Node?.Get<SpriteRenderer>();
        if (m_Renderer == null) return;
        m_Renderer.Sprite = sprite;
        if (sprite != null && m_Bounds.Size.X == 0 && m_Bounds.Size.Y == 0)
        {
            var size = sprite.WorldSize;
            var centre = new Vector2((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y);
            m_Bounds = new RenderBounds(new Vector3(centre - size / 2, 0), new Vector3(centre + size / 2, 0));
        }
    }

    public override RenderBounds GetBounds()
    {
        var p = Node?.Position ?? Vector3.Zero;
        var half = m_Bounds.Size / 2;
        var c = new Vector3(p.X, p.Y, 0);
        m_Bounds = new RenderBounds(c - half, c + half);
        return m_Bounds;
    }

    public override void SetClip(string clipName, int index)
    {
        base.SetClip(clipName, index);
        var frames = m_Clip?.Frame;
        if (frames != null && index >= 0 && index < frames.Length) SetSprite(frames[index]);
    }
}
