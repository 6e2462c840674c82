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

    static float ScreenAspect
    {
        get
        {
            int w = Engine.Platform.Device.ScreenWidth, h = Engine.Platform.Device.ScreenHeight;
            return h > 0 ? w / (float)h : 1f;
        }
    }

    protected Vector2 CalcHalfSize()
    {
        float size = m_Camera?.OrthographicSize ?? 5f;
        return new Vector2(size * ScreenAspect, size);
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

    public Vector2 GetSize() => m_HalfSize * 2f;

    /// <summary>The camera's x and y moved by the half size toward the named side or corner (z kept).</summary>
    public Vector3 GetPos(GameCameraPos pos)
    {
        var p = GetPos();
        float w = m_HalfSize.X, h = m_HalfSize.Y;
        return pos switch
        {
            GameCameraPos.LeftTop => new Vector3(p.X - w, p.Y + h, p.Z),
            GameCameraPos.CenterTop => new Vector3(p.X, p.Y + h, p.Z),
            GameCameraPos.RightTop => new Vector3(p.X + w, p.Y + h, p.Z),
            GameCameraPos.LeftMiddle => new Vector3(p.X - w, p.Y, p.Z),
            GameCameraPos.RightMiddle => new Vector3(p.X + w, p.Y, p.Z),
            GameCameraPos.LeftBottom => new Vector3(p.X - w, p.Y - h, p.Z),
            GameCameraPos.CenterBottom => new Vector3(p.X, p.Y - h, p.Z),
            GameCameraPos.RightBotttom => new Vector3(p.X + w, p.Y - h, p.Z),
            _ => p,
        };
    }

    /// <summary>The view in x and y: left, bottom, full width, full height.</summary>
    public System.Drawing.RectangleF GetRect()
    {
        var p = GetPos();
        return new System.Drawing.RectangleF(p.X - m_HalfSize.X, p.Y - m_HalfSize.Y, m_HalfSize.X * 2f, m_HalfSize.Y * 2f);
    }

    /// <summary>Just beyond the right edge of an orthographic view.</summary>
    public Vector3 GetMonsterRefreshPos()
    {
        var p = GetPos();
        float half = (m_Camera?.OrthographicSize ?? 5f) * ScreenAspect;
        return new Vector3(p.X + half + 2f, p.Y, p.Z);
    }

    /// <summary>Colour grading is not part of our renderer.</summary>
    public void EnableLutify(bool enable) { }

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
