using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Draws the particle emitter on its node inside the UI: one quad per live particle, so the
/// effect sorts and clips with the widgets around it. The emitter is stepped here by hand on
/// real time (menus run while the game is paused) and its own drawing is switched off.
/// </summary>
public class UIParticleSystem : Graphic
{
    public Texture? particleTexture;
    public Sprite? particleSprite;
    /// <summary>Texture-sheet animation: the texture is cut into tiles x by tiles y frames played over each particle's life.</summary>
    public bool textureSheetAnimation;
    public int textureSheetTilesX = 1;
    public int textureSheetTilesY = 1;

    Node? _transform;
    ParticleEmitter? _particleSystem;
    readonly UiVertex[] _quad = new UiVertex[4];
    Vector4 _uv = new(0, 0, 1, 1);
    int _textureSheetAnimationFrames;
    Vector2 _textureSheedAnimationFrameSize = Vector2.One;
    bool m_Initialised;

    public ParticleEmitter? ParticleSystem => _particleSystem;

    public override Texture? MainTexture => particleTexture ?? particleSprite?.Texture;

    /// <summary>Finds the emitter on this node (the first success also takes over its drawing) and reads the sprite and sheet settings.</summary>
    public bool Initialize()
    {
        _transform = Node;
        _particleSystem = Node.Get<ParticleEmitter>();
        if (_particleSystem == null) return false;
        if (!m_Initialised)
        {
            m_Initialised = true;
            _particleSystem.ManualSimulation = true;
            var tex = _particleSystem.DrawMaterial?.MainTexture;
            if (tex != null) particleTexture = tex;
            // the emitter keeps simulating but no longer draws itself, so it is not drawn twice
            _particleSystem.Material = new Material { Shader = "UI/Particles/Hidden" };
        }
        _uv = particleSprite != null ? particleSprite.UvRect : new Vector4(0, 0, 1, 1);
        if (textureSheetAnimation)
        {
            int tx = Math.Max(1, textureSheetTilesX), ty = Math.Max(1, textureSheetTilesY);
            _textureSheetAnimationFrames = tx * ty;
            _textureSheedAnimationFrameSize = new Vector2(1f / tx, 1f / ty);
        }
        else _textureSheetAnimationFrames = 0;
        return true;
    }

    protected override void OnCreated()
    {
        RaycastTarget = false;
        if (!Initialize()) Enabled = false;
    }

    protected override void OnFrame()
    {
        if (_particleSystem == null && !Initialize()) return;
        _particleSystem!.Simulate(Clock.RealDelta);
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        if (_particleSystem == null || _transform == null) return;
        var tint = VertexColor;
        bool world = _particleSystem.Space == SimulationSpace.World;
        Matrix4x4 toLocal = Matrix4x4.Identity;
        if (world) Matrix4x4.Invert(_transform.LocalToWorld, out toLocal);
        foreach (var p in _particleSystem.Particles)
        {
            var pos = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            float h = p.Size * 0.5f;
            var c = p.Color * tint;
            var uv = FrameUv(p);
            // uv is (u0, vTop, u1, vBottom), v measured from the top of the image
            _quad[0] = new UiVertex(new Vector3(pos.X - h, pos.Y - h, 0), c, new Vector2(uv.X, uv.W));
            _quad[1] = new UiVertex(new Vector3(pos.X - h, pos.Y + h, 0), c, new Vector2(uv.X, uv.Y));
            _quad[2] = new UiVertex(new Vector3(pos.X + h, pos.Y + h, 0), c, new Vector2(uv.Z, uv.Y));
            _quad[3] = new UiVertex(new Vector3(pos.X + h, pos.Y - h, 0), c, new Vector2(uv.Z, uv.W));
            mesh.AddQuad(_quad[0], _quad[1], _quad[2], _quad[3]);
        }
    }

    /// <summary>The texture rectangle of a particle: the whole image, or its sheet frame for its age.</summary>
    Vector4 FrameUv(in Particle p)
    {
        if (_textureSheetAnimationFrames <= 0) return _uv;
        int frame = Math.Min(_textureSheetAnimationFrames - 1, (int)(p.Life01 * _textureSheetAnimationFrames));
        int tilesX = Math.Max(1, (int)MathF.Round(1f / _textureSheedAnimationFrameSize.X));
        int col = frame % tilesX, row = frame / tilesX;
        float fw = _textureSheedAnimationFrameSize.X, fh = _textureSheedAnimationFrameSize.Y;
        return new Vector4(col * fw, row * fh, (col + 1) * fw, (row + 1) * fh);
    }
}
