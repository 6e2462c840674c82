using Engine.Scene;

namespace Avatar;

/// <summary>
/// The weapons installed on a skeleton, per part. Both parts may share one joint, so the
/// joint's children alone cannot tell whose weapon is whose.
/// </summary>
public class WeaponSlots : Component
{
    public Node? LeftWeapon;
    public Node? RightWeapon;

    public Node? this[WeaponPart part]
    {
        get
        {
            var go = part == WeaponPart.RightWeapon ? RightWeapon : LeftWeapon;
            return go != null && !go.IsDestroyed ? go : null;
        }
        set
        {
            if (part == WeaponPart.RightWeapon) RightWeapon = value;
            else LeftWeapon = value;
        }
    }
}
