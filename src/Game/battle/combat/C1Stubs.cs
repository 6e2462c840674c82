/*
 * Stands in for the projectile classes with types that can be fired and turned but do not fly.
 * Each Fire hands its direction to one shared extension, which sets the node's forward axis. The
 * distance goes unread and no move task starts, so firing leaves the position unchanged.
 */
using System.Numerics;

namespace Client;

// Placeholders of the projectile classes the skill kinds fire, until the projectiles arrive;
// this file goes when they do.
static class C1StubFace
{
    /// <summary>
    /// Without a node or with a zero direction the old facing stays, since normalizing a zero
    /// vector would give NaN. A direction (3, 0, 4) has length 5 and faces (0.6, 0, 0.8).
    /// </summary>
    public static void Face(this ClientBullet b, Vector3 direction) { if (b.Node != null && direction != Vector3.Zero) b.Node.Forward = Vector3.Normalize(direction); }
}
/// <summary>
/// The two counts are only stored: contacts run the base handlers, so a role hit ends the arrow
/// whatever they hold.
/// </summary>
public class ClientBulletArchery : ClientBullet { public int ReflectCount { get; set; } public int BounceCount { get; set; } public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletLine : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletLocking : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletLaser : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletSpiral : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletHelix : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletFan : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletTriangle : ClientBullet { public void Fire(Vector3 direction, float maxDistance) => this.Face(direction); }
/// <summary>
/// The radian is ignored, so it does not shift the projectile onto a ring.
/// </summary>
public class ClientBulletCircle : ClientBullet { public void Fire(float radian, Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletRound : ClientBullet { public void Fire(int shootIndex, Vector3 direction, float maxDistance) => this.Face(direction); }
public class ClientBulletSkyFollow : ClientBullet { public void Fire(Vector3 endPos, float gravity, Vector3 direction, float maxDistance) => this.Face(direction); }
