using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// The base of the following cameras: holds the unshaken position, follows through the
/// virtual step and adds a short shake on real time.
/// </summary>
public class GameCamera : GameBehaviour
{
    protected Node? m_Follower;
    protected bool m_IsFollowing = true;
    public Vector2 ShakeSize = Vector2.Zero;
    /// <summary>Seconds of shake left (real time).</summary>
    public float ShakeTimeLen = 1f;
    protected Vector3 m_Pos;
    protected Vector2 m_HalfSize;
    protected Camera? m_Camera;
    // shakes draw from their own source, so a shake never shifts the game's random draws
    System.Random m_ShakeRandom = new(0);

    /// <summary>Raised when a frame moves the camera in x or y (camera, dx, dy).</summary>
    public event Action<GameCamera, float, float>? onPosition;

    protected override void OnAwake()
    {
        m_Camera = Node?.Get<Camera>();
        m_ShakeRandom = new System.Random(Engine.Random.Seed);
    }

    float Shake(float size) => size * (float)(m_ShakeRandom.NextDouble() * 2.0 - 1.0);

    protected override void OnStart()
    {
        m_Pos = Node?.Position ?? Vector3.Zero;
        m_HalfSize = CalcHalfSize();
    }

    protected override void OnUpdate() => OnUpdate(m_Pos);

    Vector2 CalcHalfSize()
    {
        float size = m_Camera?.OrthographicSize ?? 5f;
        int w = Engine.Platform.Device.ScreenWidth, h = Engine.Platform.Device.ScreenHeight;
        float aspect = h > 0 ? w / (float)h : 1f;
        return new Vector2(size * aspect, size);
    }

    public void SetShake(Vector2 size, float timeLen)
    {
        ShakeSize = size;
        ShakeTimeLen = timeLen;
    }

    public void SetFollowing(bool following) => m_IsFollowing = following;

    public void SetPos(Vector3 pos, bool refresh)
    {
        m_Pos = pos;
        if (refresh && Node != null) Node.Position = pos;
    }

    public Vector3 GetPos() => Node?.Position ?? Vector3.Zero;

    public Node? GetFollower() => m_Follower;

    public Vector2 GetHalfSize() => m_HalfSize;

    public virtual void SetRotation(float x, float y, float z)
    {
        if (Node != null) Node.LocalRotation = MathUtil.FromEuler(new Vector3(x, y, z));
    }

    public virtual void SetFollower(Node? follower, Vector3 offset) => m_Follower = follower;

    /// <summary>The base step: hold pos, report a move, add the shake.</summary>
    public virtual void OnUpdate(Vector3 pos)
    {
        m_Pos = pos;
        var node = Node;
        if (node == null) return;
        var h = onPosition;
        if (h != null)
        {
            var old = node.Position;
            node.Position = pos;
            float dx = pos.X - old.X, dy = pos.Y - old.Y;
            if (dx != 0f || dy != 0f) h(this, dx, dy);
        }
        var shaken = pos;
        if (ShakeTimeLen > 0f)
        {
            shaken.X += Shake(ShakeSize.X);
            shaken.Y += Shake(ShakeSize.Y);
            ShakeTimeLen -= Clock.RealDelta;
        }
        node.Position = shaken;
    }
}
