using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Fonts;

namespace Framework;

/// <summary>A frame-rate read-out: the rate of each 0.1 s interval and the average of the last hundred.</summary>
public sealed class FPS : Core.GameBehaviour
{
    public static FPS? Instance;

    public const float UPDATE_INTERVAL = 0.1f;
    float accum_;
    int frames_;
    float timeLeft_;
    float value_;
    readonly Queue<float> valueList_ = new(100);
    float average_;
    float amount_;

    static FPS()
    {
        Engine.GameHost.RegisterReset(() => Instance = null);
    }

    public float Value => value_;
    public float Average => average_;

    /// <summary>The read-out text shown at the bottom of the screen while the debug console is visible.</summary>
    public string Text => string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0:F2}, AVG: {1:F2}", value_, average_);

    /// <summary>Makes one on a persistent node "fps" unless one exists.</summary>
    public static FPS CreateInstance()
    {
        if (Instance != null && !Instance.IsDestroyed) return Instance;
        var n = new Node("fps") { Persistent = true };
        return n.Add<FPS>();
    }

    Node? m_Box;
    Label? m_BoxText;

    /// <summary>The read-out box while it exists (made the first time it is shown).</summary>
    public Node? Box => m_Box;

    protected override void OnAwake() => Instance = this;

    /// <summary>
    /// While the debug console is shown, a box with the read-out sits centred at the bottom of the
    /// screen: as wide as the text plus 10 px, as tall as the text, its top 30 px above the bottom.
    /// </summary>
    protected override void OnLateUpdate()
    {
        bool show = DebugConsole.IsOk();
        if (!show)
        {
            if (m_Box != null && !m_Box.IsDestroyed && m_Box.ActiveSelf) m_Box.SetActive(false);
            return;
        }
        if (m_Box == null || m_Box.IsDestroyed) MakeBox();
        if (!m_Box!.ActiveSelf) m_Box.SetActive(true);
        m_BoxText!.Text = Text;
        float px = Canvas.DesignHeight / Math.Max(1, Device.ScreenHeight);
        var r = m_Box.Get<UiRect>()!;
        r.SizeDelta = new Vector2(m_BoxText.PreferredWidth + 10 * px, m_BoxText.PreferredHeight);
        r.AnchoredPosition = new Vector2(0, 30 * px);
    }

    protected override void OnDestroying()
    {
        var root = m_Box?.Parent;
        if (root != null && !root.IsDestroyed) World.Destroy(root);
        m_Box = null;
    }

    void MakeBox()
    {
        var canvas = Canvas.CreateSceneCanvas("FPSBox", DebugConsole.WND_ID + 1);
        canvas.Node.Persistent = true;
        m_Box = new Node("Box", canvas.Node) { Layer = Layers.UI };
        var r = m_Box.Add<UiRect>();
        r.AnchorMin = new Vector2(0.5f, 0f);
        r.AnchorMax = new Vector2(0.5f, 0f);
        r.Pivot = new Vector2(0.5f, 1f);
        var back = m_Box.Add<Image>();
        back.Color = new Engine.Color(0f, 0f, 0f, 0.6f);
        back.RaycastTarget = false;
        var text = new Node("Text", m_Box) { Layer = Layers.UI };
        var tr = text.Add<UiRect>();
        tr.AnchorMin = Vector2.Zero;
        tr.AnchorMax = Vector2.One;
        tr.SizeDelta = Vector2.Zero;
        m_BoxText = text.Add<Label>();
        m_BoxText.FontSize = 28;
        m_BoxText.Alignment = TextAlignment.MiddleCenter;
        m_BoxText.HorizontalOverflow = HorizontalOverflow.Overflow;
        m_BoxText.RaycastTarget = false;
    }

    protected override void OnStart() => timeLeft_ = UPDATE_INTERVAL;

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        timeLeft_ -= dt;
        accum_ += dt;
        frames_++;
        if (timeLeft_ > 0) return;
        value_ = accum_ > 0 ? frames_ / accum_ : 0f;
        timeLeft_ = UPDATE_INTERVAL;
        accum_ = 0;
        frames_ = 0;
        if (valueList_.Count >= 100) amount_ -= valueList_.Dequeue();
        valueList_.Enqueue(value_);
        amount_ += value_;
        average_ = amount_ / valueList_.Count;
    }
}
