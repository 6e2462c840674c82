/*
 * Builds a full-screen console view once, in the constructor, and from then on only syncs it with
 * the DebugConsole that owns it. The console calls Refresh each late update, passing its Visible
 * flag. Button clicks do not touch the view: they set m_CurrentChoose or call a console method,
 * and a later Refresh picks up the result. Line labels are recreated only when the shown tab or
 * the console's Version has changed, which m_ShownTab and m_ShownVersion record. Scrolling writes
 * back to the console's m_ScrollPos, so positions outlive a tab switch.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;

namespace Framework;

/// <summary>
/// The debug console's full-screen window: a toolbar of the six list names (height 40) that picks
/// the shown tab; on the "Other" tab three buttons (200 x 60): clear the stored preferences, clear
/// the lists, and the log switch ("开" while logging is on, "关" while off); on every other tab the
/// chosen list, one label per line, in a scroll view whose position is kept per tab. The window
/// lives on its own canvas above every screen and is rebuilt from the console's state each frame
/// it is shown.
/// </summary>
public sealed class DebugConsoleWindow
{
    public const float ToolbarHeight = 40f;
    public const float ButtonWidth = 200f, ButtonHeight = 60f;
    public const string ClearPrefsCaption = "清空缓存";
    public const string ClearLogsCaption = "清空日志";
    public const string LogOnCaption = "开";
    public const string LogOffCaption = "关";
    /// <summary>
    /// Index of "Other" in the console's m_ToggleTypeNames (Error 0 up to Other 5); reordering
    /// those names means changing this too.
    /// </summary>
    const int OtherTab = 5;

    static readonly Engine.Color Back = new(0f, 0f, 0f, 0.8f);
    static readonly Engine.Color ButtonBack = new(0.3f, 0.35f, 0.45f, 1f);
    static readonly Engine.Color ChosenBack = new(0.85f, 0.65f, 0.2f, 1f);

    readonly DebugConsole m_Console;
    readonly Node m_Root;
    readonly Button[] m_Tabs;
    readonly Node m_OtherPanel;
    readonly Label m_SwitchLabel;
    readonly Node m_ListPanel;
    readonly ScrollRect m_Scroll;
    readonly UiRect m_Content;
    /// <summary>
    /// Tab whose lines the content holds now, or -1 for none. At -1 the scroll listener stores
    /// nothing and the next Refresh that shows a list rebuilds it.
    /// </summary>
    int m_ShownTab = -1;
    int m_ShownVersion = -1;

    public Node Root => m_Root;
    public IReadOnlyList<Button> Tabs => m_Tabs;
    public Node OtherPanel => m_OtherPanel;
    public Node ListPanel => m_ListPanel;
    public UiRect Content => m_Content;

    public DebugConsoleWindow(DebugConsole console)
    {
        m_Console = console;
        var canvas = Canvas.CreateSceneCanvas("DebugConsoleWindow", DebugConsole.WND_ID);
        m_Root = canvas.Node;
        m_Root.Persistent = true;
        m_Root.Add<Image>().Color = Back;

        var toolbar = Stretch(new Node("Toolbar", m_Root), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, ToolbarHeight));
        var names = console.m_ToggleTypeNames;
        m_Tabs = new Button[names.Length];
        float width = Canvas.DesignWidth / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            // A copy per pass, because the lambda captures the variable and not its value. With i
            // itself, every button would choose 6 after the loop, which Refresh clamps to the
            // "Other" tab.
            int tab = i;
            var b = MakeButton(toolbar.Node, names[i], new Vector2(width * i, 0), new Vector2(width, ToolbarHeight), out _);
            b.onClick.AddListener(() => m_Console.m_CurrentChoose = tab);
            m_Tabs[i] = b;
        }

        // Fills the parent less the toolbar: 40 is taken off the height and the centre moves down
        // 20, so the whole gap falls at the top.
        var body = Stretch(new Node("Body", m_Root), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -ToolbarHeight / 2), new Vector2(0, -ToolbarHeight));

        m_OtherPanel = Stretch(new Node("Other", body.Node), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Node;
        MakeButton(m_OtherPanel, ClearPrefsCaption, new Vector2(0, 0), new Vector2(ButtonWidth, ButtonHeight), out _)
            .onClick.AddListener(m_Console.ClearPrefs);
        MakeButton(m_OtherPanel, ClearLogsCaption, new Vector2(0, -ButtonHeight), new Vector2(ButtonWidth, ButtonHeight), out _)
            .onClick.AddListener(m_Console.ClearLogs);
        MakeButton(m_OtherPanel, m_Console.LogSwitchCaption, new Vector2(0, -2 * ButtonHeight), new Vector2(ButtonWidth, ButtonHeight), out m_SwitchLabel)
            .onClick.AddListener(m_Console.ToggleLog);

        m_ListPanel = Stretch(new Node("List", body.Node), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Node;
        m_Scroll = m_ListPanel.Add<ScrollRect>();
        m_Scroll.Horizontal = false;
        m_Scroll.MovementType = MovementType.Clamped;
        var viewport = Stretch(new Node("Viewport", m_ListPanel), Vector2.Zero, Vector2.One, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        viewport.Node.Add<RectMask>();
        // The line labels switch RaycastTarget off, so this fully transparent image is the graphic
        // left in the viewport for the pointer to hit.
        var hit = viewport.Node.Add<Image>();
        hit.Color = new Engine.Color(0f, 0f, 0f, 0f);
        m_Content = Stretch(new Node("Content", viewport.Node), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var layout = m_Content.Node.Add<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // The content starts with zero height and takes its height from the stacked labels, which
        // gives the scroll view its range.
        m_Content.Node.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        m_Scroll.Viewport = viewport;
        m_Scroll.Content = m_Content;
        m_Scroll.onValueChanged.AddListener(p =>
        {
            if (m_ShownTab >= 0 && m_ShownTab < m_Console.m_ScrollPos.Length) m_Console.m_ScrollPos[m_ShownTab] = p;
        });
    }

    /// <summary>Shows or hides the window and brings its tab, captions and lines up to date.</summary>
    public void Refresh(bool visible)
    {
        if (m_Root.IsDestroyed) return;
        if (m_Root.ActiveSelf != visible) m_Root.SetActive(visible);
        if (!visible) return;
        // m_CurrentChoose is a public field, so an out-of-range value is clamped here for display,
        // 9 to 5 for instance; the field keeps its value.
        int tab = Math.Clamp(m_Console.m_CurrentChoose, 0, m_Tabs.Length - 1);
        for (int i = 0; i < m_Tabs.Length; i++)
            if (m_Tabs[i].TargetGraphic != null) m_Tabs[i].TargetGraphic!.Color = i == tab ? ChosenBack : ButtonBack;
        bool other = tab == OtherTab;
        if (m_OtherPanel.ActiveSelf != other) m_OtherPanel.SetActive(other);
        // Read again on each visible pass, so the caption follows Log.Enable whoever changes it.
        m_SwitchLabel.Text = m_Console.LogSwitchCaption;
        var lines = other ? Array.Empty<string>() : m_Console.Lines(tab);
        bool showList = !other && lines.Length > 0;
        if (m_ListPanel.ActiveSelf != showList) m_ListPanel.SetActive(showList);
        // Forgetting the shown tab makes the list's return count as a tab change, which rebuilds
        // the lines and restores the stored scroll position.
        if (!showList) { m_ShownTab = -1; m_ShownVersion = -1; return; }
        int version = m_Console.Version;
        if (tab == m_ShownTab && version == m_ShownVersion) return;
        // Must be computed before m_ShownTab is reset on the next line.
        bool tabChanged = tab != m_ShownTab;
        m_ShownTab = -1; // no scroll bookkeeping while the lines are rebuilt
        FillLines(lines);
        // The normalized position is relative to the content's height, so the new lines are laid
        // out before it is restored. It is restored only on a tab change; new lines on the same
        // tab do not reapply the stored value.
        LayoutNow();
        if (tabChanged) m_Scroll.NormalizedPosition = m_Console.m_ScrollPos[tab];
        m_ShownTab = tab;
        m_ShownVersion = version;
    }

    public void Destroy()
    {
        if (!m_Root.IsDestroyed) World.Destroy(m_Root);
    }

    void FillLines(string[] lines)
    {
        var node = m_Content.Node;
        // Running from last to first keeps the remaining indexes valid even if a destroyed child
        // leaves the list at once.
        for (int i = node.ChildCount - 1; i >= 0; i--) World.Destroy(node.GetChild(i));
        foreach (var line in lines)
        {
            var n = new Node("Line", node) { Layer = Engine.Scene.Layers.UI };
            n.Add<UiRect>();
            var label = n.Add<Label>();
            label.Text = line;
            label.FontSize = 24;
            // Markup inside a logged message is shown as written.
            label.RichText = false;
            label.RaycastTarget = false;
        }
    }

    void LayoutNow() => UiLayout.RebuildNow(m_Content);

    /// <summary>
    /// Size depends on the anchors: where min and max differ it is added to the anchored span,
    /// where they are equal it is the size itself, as for MakeButton's fixed buttons.
    /// </summary>
    static UiRect Stretch(Node node, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        node.Layer = Engine.Scene.Layers.UI;
        var r = node.Add<UiRect>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// Places the button from the parent's top left corner with y pointing up, so lower buttons
    /// take negative offsets (0, -60, -120 on the "Other" tab). The label is handed out for callers
    /// that change the caption later.
    /// </summary>
    static Button MakeButton(Node parent, string caption, Vector2 topLeft, Vector2 size, out Label label)
    {
        var rect = Stretch(new Node(caption, parent), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), topLeft, size);
        var back = rect.Node.Add<Image>();
        back.Color = ButtonBack;
        var button = rect.Node.Add<Button>();
        button.TargetGraphic = back;
        var text = Stretch(new Node("Text", rect.Node), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label = text.Node.Add<Label>();
        label.Text = caption;
        label.FontSize = 28;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return button;
    }
}
