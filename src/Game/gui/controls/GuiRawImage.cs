/*
 * Shows a texture on the window's raw image, set either directly or by name from a loaded bundle.
 * For the named route, atlas must be set before spriteName, because the name is looked up in the
 * bundle held at that moment. Without a raw image, writes to the display are ignored.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>A control over the window's raw image; textures may come from an asset bundle by name.</summary>
public class GuiRawImage : GuiControl
{
    protected RawImage? m_RawImage;
    protected AssetBundle? m_Atlas;

    public GuiRawImage(Node? window) : base(window)
    {
        m_RawImage = window?.Get<RawImage>();
    }

    public RawImage? GetRawImage() => m_RawImage;

    public override void SetRaycastTarget(bool enable) { if (m_RawImage != null) m_RawImage.RaycastTarget = enable; }
    public override bool GetRaycastTarget() => m_RawImage != null && m_RawImage.RaycastTarget;

    public Texture? texture
    {
        get => m_RawImage?.Texture;
        set { if (m_RawImage != null) m_RawImage.Texture = value; }
    }

    public Engine.Color color
    {
        get => m_RawImage?.Color ?? Engine.Color.White;
        set { if (m_RawImage != null) m_RawImage.Color = value; }
    }

    public void SetNativeSize() => m_RawImage?.SetNativeSize();

    public string atlas
    {
        get => m_Atlas?.Name ?? "";
        // Changing the bundle leaves the displayed texture alone until spriteName is written
        // again.
        set => m_Atlas = string.IsNullOrEmpty(value) ? null : ResourceManager.Instance.LoadAssetBundle(value);
    }

    public string spriteName
    {
        get => m_RawImage?.Texture?.Name ?? "";
        set
        {
            if (m_RawImage == null) return;
            // Tested before the bundle, so clearing works even when no atlas is set.
            if (string.IsNullOrEmpty(value)) { m_RawImage.Texture = null; return; }
            if (m_Atlas == null) return;
            // The name is lower-cased for the lookup: "Hero_BG" is requested as "hero_bg".
            m_RawImage.Texture = m_Atlas.LoadAsset<Texture>(value.ToLowerInvariant());
        }
    }
}
