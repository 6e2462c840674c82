/*
 * Puts the frames chosen by the base class's Step on the node's UI image, which is looked up on
 * awake and again while still missing.
 */
using Engine.Rendering;
using Engine.UI;

namespace Framework;

/// <summary>A sprite-frame animation on the object's UI image.</summary>
public sealed class ImageAnimation : FrameAnimation
{
    Image? m_Image;

    public Image? Image => m_Image;

    protected override void OnAwake() => m_Image = Node?.Get<Image>();

    public override RenderBounds GetBounds() => default;

    public override void SetSprite(Sprite? sprite)
    {
        m_Image ??= Node?.Get<Image>();
        if (m_Image == null) return;
        m_Image.Sprite = sprite;
        if (m_IsUpdateNativeSize) m_Image.SetNativeSize();
    }

    public override void SetClip(string clipName, int index)
    {
        base.SetClip(clipName, index);
        var frames = m_Clip?.Frame;
        // An index outside the clip, such as -1, leaves the old sprite showing, though playback is
        // already paused.
        if (frames != null && index >= 0 && index < frames.Length) SetSprite(frames[index]);
    }
}
