using System.Numerics;

namespace Client;

// Placeholders of the projectile classes the skill kinds fire, until the projectiles arrive;
// this file goes when they do.
public class ClientBulletArchery : ClientBullet { public int ReflectCount { get; set; } public int BounceCount { get; set; } public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletLine : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletLocking : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletLaser : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletSpiral : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletHelix : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletFan : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletTriangle : ClientBullet { public void Fire(Vector3 direction, float maxDistance) { } }
public class ClientBulletCircle : ClientBullet { public void Fire(float radian, Vector3 direction, float maxDistance) { } }
public class ClientBulletRound : ClientBullet { public void Fire(int shootIndex, Vector3 direction, float maxDistance) { } }
public class ClientBulletSkyFollow : ClientBullet { public void Fire(Vector3 endPos, float gravity, Vector3 direction, float maxDistance) { } }
