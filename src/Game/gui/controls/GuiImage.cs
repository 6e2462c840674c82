using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>A control over the window's image; sprites may come from an asset bundle by name.</summary>
public class GuiImage : GuiControl
{
    protected Image? m_Image;
    protected AssetBundle? m_Atlas;

    public GuiImage(Node? window) : base(window)
    {
        m_Image = window?.Get<Image>();
    }

    public Image? GetImage() => m_Image;

    public override void SetRaycastTarget(bool enable) { if (m_Image != null) m_Image.RaycastTarget = enable; }
    public override bool GetRaycastTarget() => m_Image != null && m_Image.RaycastTarget;

    public Sprite? sprite
    {
        get => m_Image?.Sprite;
        set { if (m_Image != null) m_Image.Sprite = value; }
    }

    public Engine.Color color
    {
        get => m_Image?.Color ?? Engine.Color.White;
        set { if (m_Image != null) m_Image.Color = value; }
    }

    public float fillAmount
    {
        get => m_Image?.FillAmount ?? 0f;
        set { if (m_Image != null) m_Image.FillAmount = value; }
    }

    public void SetNativeSize() => m_Image?.SetNativeSize();

    /// <summary>Write: loads the bundle of that name; read: its name, "" without one.</summary>
    public string atlas
    {
        get => m_Atlas?.Name ?? "";
        set => m_Atlas = string.IsNullOrEmpty(value) ? null : ResourceManager.Instance.LoadAssetBundle(value);
    }

    /// <summary>Write: null or empty clears; with a bundle, the sprite of the lower-cased name; without one, nothing.</summary>
    public string spriteName
    {
        get => m_Image?.Sprite?.Name ?? "";
        set
        {
            if (m_Image == null) return;
            if (string.IsNullOrEmpty(value)) { m_Image.Sprite = null; return; }
            if (m_Atlas == null) return;
            m_Image.Sprite = m_Atlas.LoadAsset<Sprite>(value.ToLowerInvariant());
        }
    }

    public void SetSprite(string atlasName, string spriteName)
    {
        atlas = atlasName;
        this.spriteName = spriteName;
    }
}
