using Engine.Platform;
using Engine.Timing;

namespace Framework;

/// <summary>
/// An on-screen log: keeps the last lines of each log type, passes every line on to the text log
/// file, and toggles its window when both mouse buttons are held for six seconds. No code creates
/// it; it works where a scene carries it.
/// </summary>
public sealed class DebugConsole : Core.GameBehaviour
{
    public static DebugConsole? Instance;

    public const float PressDuration = 6.0f;
    public const bool EnableScrollLast = false;
    public const int MAX_LOG = 200;
    public const int WND_ID = 5173;
    public const float EDGE_X = 0, EDGE_Y = 0;
    const int DropCount = 20;

    public new bool Visible;
    public readonly string[] m_ToggleTypeNames = { "Error", "Assert", "Warning", "Log", "Exception", "Other" };
    public Queue<string>[] m_LogList = Array.Empty<Queue<string>>();
    public System.Numerics.Vector2[] m_ScrollPos = Array.Empty<System.Numerics.Vector2>();
    public int m_CurrentChoose = 3;
    public float m_PressCountDown = PressDuration;
    readonly object m_Lock = new();
    bool m_Subscribed;
    int m_Version;
    DebugConsoleWindow? m_Window;

    /// <summary>Grows whenever a list changes (the window rebuilds its lines then).</summary>
    public int Version { get { lock (m_Lock) return m_Version; } }

    /// <summary>The window while it exists (made the first time the console is shown).</summary>
    public DebugConsoleWindow? Window => m_Window;

    /// <summary>A copy of the lines of one tab, oldest first.</summary>
    public string[] Lines(int tab)
    {
        lock (m_Lock) return tab >= 0 && tab < m_LogList.Length ? m_LogList[tab].ToArray() : Array.Empty<string>();
    }

    static DebugConsole()
    {
        Engine.GameHost.RegisterReset(() => Instance = null);
    }

    public static bool IsOk() => Instance != null && !Instance.IsDestroyed && Instance.Visible;

    protected override void OnAwake()
    {
        Instance = this;
        m_LogList = new Queue<string>[m_ToggleTypeNames.Length];
        m_ScrollPos = new System.Numerics.Vector2[m_ToggleTypeNames.Length];
        for (int i = 0; i < m_LogList.Length; i++)
        {
            m_LogList[i] = new Queue<string>(MAX_LOG);
            m_ScrollPos[i] = new System.Numerics.Vector2(0, 1);
        }
        Logger.Received += OnLog;
        m_Subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!m_Subscribed) return;
        Logger.Received -= OnLog;
        m_Subscribed = false;
    }

    protected override void OnDestroying()
    {
        OnDisabled();
        m_Window?.Destroy();
        m_Window = null;
    }

    /// <summary>Shows the window while <see cref="Visible"/>, after this frame's hold and log lines.</summary>
    protected override void OnLateUpdate()
    {
        if (Visible && (m_Window == null || m_Window.Root.IsDestroyed)) m_Window = new DebugConsoleWindow(this);
        m_Window?.Refresh(Visible);
    }

    protected override void OnUpdate()
    {
        bool hold = Input.GetButton(0) && Input.GetButton(1);
        if (!hold)
        {
            m_PressCountDown = PressDuration;
            return;
        }
        m_PressCountDown -= Clock.Delta;
        if (m_PressCountDown <= 0)
        {
            Visible = !Visible;
            m_PressCountDown = PressDuration;
        }
    }

    public int IndexOf(string typeName) => Array.IndexOf(m_ToggleTypeNames, typeName);

    public int LineCount(string typeName)
    {
        lock (m_Lock) { int i = IndexOf(typeName); return i < 0 ? 0 : m_LogList[i].Count; }
    }

    static string TypeName(LogLevel level) => level switch
    {
        LogLevel.Error => "Error",
        LogLevel.Warning => "Warning",
        LogLevel.Exception => "Exception",
        _ => "Log",
    };

    void OnLog(LogEntry e) => OnLog(e.Message, e.StackTrace ?? "", TypeName(e.Level));

    /// <summary>The log hook: files the message (and its trace, for errors, warnings and exceptions) and passes both to the log file.</summary>
    public void OnLog(string message, string stackTrace, string type)
    {
        lock (m_Lock)
        {
            switch (type)
            {
                case "Error":
                case "Warning":
                    Add(IndexOf(type), message, stackTrace);
                    break;
                case "Exception":
                    Add(IndexOf("Log"), message, stackTrace);
                    Add(IndexOf("Exception"), message, stackTrace);
                    break;
                default:
                    Add(IndexOf(type) >= 0 ? IndexOf(type) : IndexOf("Log"), message, null);
                    break;
            }
        }
        TxtLog.Show(type + ":" + message);
        TxtLog.Show(type + ":" + stackTrace);
    }

    void Add(int list, string message, string? trace)
    {
        if (list < 0) return;
        var q = m_LogList[list];
        if (q.Count >= MAX_LOG)
            for (int i = 0; i < DropCount && q.Count > 0; i++) q.Dequeue();
        q.Enqueue(message);
        if (!string.IsNullOrEmpty(trace)) q.Enqueue(trace);
        m_Version++;
    }

    /// <summary>The "Other" tab's first button: deletes every stored preference.</summary>
    public void ClearPrefs() => Prefs.DeleteAll();

    /// <summary>The "Other" tab's second button: empties every list.</summary>
    public void ClearLogs()
    {
        lock (m_Lock)
        {
            foreach (var q in m_LogList) q.Clear();
            m_Version++;
        }
    }

    /// <summary>The "Other" tab's third button: flips the log switch.</summary>
    public void ToggleLog() => Log.Enable = !Log.Enable;

    /// <summary>The caption of the log switch button: "开" while logging is on, "关" while off.</summary>
    public string LogSwitchCaption => Log.Enable ? DebugConsoleWindow.LogOnCaption : DebugConsoleWindow.LogOffCaption;
}
