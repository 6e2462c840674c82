using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Everything a frame draws, decided here and handed to the renderer: the light, each enabled
/// camera's list by depth (ties in the order they went live), the UI list, and the screen texts.
/// Built once a frame at step 11, after the teardown and scene switch of step 10, so nothing
/// destroyed in the frame is drawn. Lists are kept and refilled, so building allocates nothing.
/// </summary>
public sealed class DrawLists
{
    readonly List<Renderer> m_renderers = new(256);
    readonly List<ScreenText> m_texts = new();
    readonly List<CameraDrawList> m_cameras = new();
    readonly List<CameraDrawList> m_pool = new();
    int m_cameraCount;

    public LightSetup Light { get; private set; } = LightSetup.NoLight;
    public IReadOnlyList<CameraDrawList> Cameras => m_cameras;
    public UiDrawList Ui { get; } = new();
    public IReadOnlyList<ScreenText> Texts => m_texts;

    public void Build(World? world)
    {
        m_renderers.Clear();
        m_texts.Clear();
        m_cameras.Clear();
        m_cameraCount = 0;
        if (world == null)
        {
            Ui.Clear();
            return;
        }
        var roots = world.m_roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
            root.GetAllInChildren(m_renderers);
            root.GetAllInChildren(m_texts);
        }
        Light = LightSetup.Current();
        var cams = Camera.AllCameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var list = NextList();
            list.Build(cams[i], m_renderers);
            m_cameras.Add(list);
        }
        Ui.Build(world);
        m_renderers.Clear();
    }

    CameraDrawList NextList()
    {
        if (m_cameraCount == m_pool.Count) m_pool.Add(new CameraDrawList());
        return m_pool[m_cameraCount++];
    }

    internal void Clear()
    {
        m_renderers.Clear();
        m_texts.Clear();
        m_cameras.Clear();
        m_pool.Clear();
        m_cameraCount = 0;
        Ui.Clear();
    }
}
