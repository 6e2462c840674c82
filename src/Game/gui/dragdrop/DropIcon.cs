/*
 * Handles the receiving side of icon drag and drop. The pointer entering or leaving tints the
 * container image or restores it, and a drop either goes to the subscribers of the drop event or
 * copies the dragged sprite into the receiving image. The dragged icon is found through the
 * pointer event, and OnDrop ends that icon's drag itself. Init supplies both images; while one is
 * null, the steps that need it are skipped.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// A slot that receives dropped icons: tinted while an icon hovers over it; on a drop it raises
/// <see cref="onItemDrop"/> (never for its own icon), or without subscribers shows the dropped sprite.
/// </summary>
public class DropIcon : Behaviour, IDrop, IPointerEnter, IPointerExit
{
    public event Action<DropIcon, DragIcon, object?>? onItemDrop;

    public Image? m_ContainerImage;
    public Image? m_ReceivingImage;
    public Engine.Color m_HighLightColor = Engine.Color.Yellow;
    public Engine.Color m_NormalColor = Engine.Color.White;
    [NotSaved] public object? m_UserData;
    public bool m_Locked;

    public void Init(Image? containerImage, Image? receivingImage)
    {
        m_ContainerImage = containerImage;
        m_ReceivingImage = receivingImage;
        if (m_ContainerImage != null) m_NormalColor = m_ContainerImage.Color;
    }

    public void SetLock(bool locked) => m_Locked = locked;
    public bool GetLock() => m_Locked;
    public void SetHighLightColor(Engine.Color c) => m_HighLightColor = c;

    public void SetUserData(object? data)
    {
        m_UserData = data;
        var drag = m_ReceivingImage?.Node?.Get<DragIcon>();
        if (drag != null) drag.SetUserData(data);
    }

    public object? GetUserData() => m_UserData;

    public void SetSprite(Sprite? sprite)
    {
        if (m_ReceivingImage == null) return;
        if (sprite == null) { ClearIcon(); return; }
        m_ReceivingImage.Sprite = sprite;
        m_ReceivingImage.Color = m_ReceivingImage.Color.WithAlpha(1f);
    }

    /// <summary>
    /// Hides the image through alpha 0 as well as removing the sprite, which is why SetSprite has
    /// to put alpha back to 1.
    /// </summary>
    public void ClearIcon()
    {
        if (m_ReceivingImage == null) return;
        m_ReceivingImage.Sprite = null;
        m_ReceivingImage.Color = m_ReceivingImage.Color.WithAlpha(0f);
    }

    public Sprite? GetSprite() => m_ReceivingImage?.Sprite;

    /// <summary>
    /// MyScrollRect writes the icon's node into DraggedTarget when it hands a drag over, so icons
    /// dragged out of a list are found here too.
    /// </summary>
    public static DragIcon? GetDragMe(PointerEvent e) => e.DraggedTarget?.Get<DragIcon>();

    public static Sprite? GetDropSprite(PointerEvent e) => GetDragMe(e)?.GetSprite();

    protected override void OnEnabled()
    {
        // DragIcon disables the nearest slot above it during its drag and enables it afterwards,
        // so the colour to restore is read again then.
        if (m_ContainerImage != null) m_NormalColor = m_ContainerImage.Color;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (m_Locked || m_ContainerImage == null) return;
        if (GetDropSprite(e) != null) m_ContainerImage.Color = m_HighLightColor;
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (m_Locked || m_ContainerImage == null) return;
        m_ContainerImage.Color = m_NormalColor;
    }

    public void OnDrop(PointerEvent e)
    {
        if (m_Locked) return;
        DragIcon.DestroyIcon(DragIcon.PointerId);
        if (m_ContainerImage != null) m_ContainerImage.Color = m_NormalColor;
        if (m_ReceivingImage == null) return;
        var dragged = GetDragMe(e);
        if (dragged == null) return;
        if (onItemDrop == null) SetSprite(dragged.GetSprite());
        else if (dragged != Node.Get<DragIcon>()) onItemDrop(this, dragged, dragged.GetUserData());
        // Comes after the handler because ending the drag destroys a temporary icon, whose sprite
        // and user data are read above.
        dragged.EndDrag(null);
    }
}
