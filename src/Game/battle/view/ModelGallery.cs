using System.Numerics;
using Core;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;

namespace Client;

/// <summary>
/// The model gallery scene: builds the role model of every row of the model table in a grid
/// on the room's floor (at the row's scale, seen from the battle camera), writes each row's
/// name and the action it plays under it, and cycles every model through the actions its row
/// names a clip for: looping actions for a while, one-shot actions until their end.
/// </summary>
public class ModelGallery : GameBehaviour
{
    /// <summary>The node under the canvas that holds the name labels (stretched over the screen).</summary>
    public Node? Labels;
    /// <summary>Seconds a looping action plays before the next one.</summary>
    public float LoopSeconds = 2f;
    /// <summary>Seconds a one-shot action holds its last pose.</summary>
    public float HoldSeconds = 0.4f;
    public int FontSize = 26;
    /// <summary>Model row ids to show, in a line at the middle of the floor; empty shows every row in the grid.</summary>
    public List<int> Rows = new();

    /// <summary>The order a model goes through its actions.</summary>
    public static readonly ActionType[] Cycle =
    {
        ActionType.Stand, ActionType.Move, ActionType.Idle, ActionType.Attack1, ActionType.Attack2,
        ActionType.Attack3, ActionType.Sing, ActionType.Summon, ActionType.Wound, ActionType.Die, ActionType.Birth,
    };

    sealed class Entry
    {
        public RoleModel Model = null!;
        public ModelReference Row = null!;
        public List<ActionType> Actions = new();
        public int Index;
        public float Left;
        public bool Ended;
        public Label? Name;
        public Label? Action;
    }

    readonly List<Entry> m_Entries = new();

    public int Count => m_Entries.Count;
    public RoleModel GetModel(int i) => m_Entries[i].Model;
    public ActionType GetAction(int i) => m_Entries[i].Actions.Count > 0 ? m_Entries[i].Actions[m_Entries[i].Index] : ActionType.Stand;
    public IReadOnlyList<ActionType> GetActions(int i) => m_Entries[i].Actions;

    protected override void OnStart()
    {
        if (ModelReference.Count == 0) ModelReference.LoadArchiveTxt(ModelReference.FileName);
        var rows = Rows.Count == 0 ? ModelReference.Values.ToList()
            : Rows.Select(ModelReference.GetReference).OfType<ModelReference>().ToList();
        var slots = Rows.Count == 0 ? Layout(rows) : Line(rows);
        for (int i = 0; i < rows.Count; i++)
        {
            var mr = rows[i];
            var model = RoleModel.Create(null, mr, false, true);
            if (model?.Node == null) continue;
            model.Node.Name = mr.Name;
            model.SetScale(mr.ScaleSize);
            model.Pos = slots[i];
            model.SetForward(new Vector3(0f, 0f, -1f));
            var e = new Entry { Model = model, Row = mr };
            foreach (var a in Cycle)
                if (model.GetAnimationState(a) != null) e.Actions.Add(a);
            model.onActionState += (state, m, type) => { if (state == ActionState.PlayEnd) e.Ended = true; };
            e.Name = MakeLabel(mr.Name, FontSize, Engine.Color.White);
            e.Action = MakeLabel("", FontSize * 3 / 4, new Engine.Color(1f, 0.9f, 0.55f));
            m_Entries.Add(e);
            Play(e, 0);
            // a small stagger, so the grid does not move in step
            e.Left += i * 0.07f;
        }
    }

    /// <summary>
    /// Grid places on the 11 x 17 floor: the hero and the friendly characters at the front, the
    /// monsters in rows of four behind them, the big rows (bosses) at the back, two to a row.
    /// </summary>
    static List<Vector3> Layout(List<ModelReference> rows)
    {
        var front = new List<int>();
        var middle = new List<int>();
        var back = new List<int>();
        for (int i = 0; i < rows.Count; i++)
        {
            var kind = KindOf(rows[i]);
            if (kind == RoleType.Boss || rows[i].ScaleSize > 1.5f) back.Add(i);
            else if (kind == RoleType.Angel || kind == RoleType.None) front.Add(i);
            else middle.Add(i);
        }
        var at = new Vector3[rows.Count];
        float z = -6.2f;
        Place(front, 5, 1.65f, ref z, 2.8f, at);
        Place(middle, 4, 2.5f, ref z, 2.8f, at);
        z += 0.6f;
        Place(back, 2, 5f, ref z, 4f, at);
        return at.ToList();
    }

    static List<Vector3> Line(List<ModelReference> rows)
    {
        var at = new Vector3[rows.Count];
        float z = 0f;
        Place(Enumerable.Range(0, rows.Count).ToList(), rows.Count, 1.4f, ref z, 0f, at);
        return at.ToList();
    }

    static void Place(List<int> items, int perRow, float dx, ref float z, float dz, Vector3[] at)
    {
        for (int k = 0; k < items.Count; k += perRow)
        {
            int n = Math.Min(perRow, items.Count - k);
            for (int j = 0; j < n; j++)
                at[items[k + j]] = new Vector3((j - (n - 1) * 0.5f) * dx, 0f, z);
            z += dz;
        }
    }

    /// <summary>The kind of the first role row that uses the model row (the hero's row counts as none).</summary>
    static RoleType KindOf(ModelReference mr)
    {
        if (RoleReference.Count == 0) RoleReference.LoadArchiveTxt(RoleReference.FileName);
        foreach (var rr in RoleReference.Values)
            if (rr.ModelId == mr.Id) return rr.RoleType;
        return RoleType.None;
    }

    Label? MakeLabel(string text, int size, Engine.Color color)
    {
        if (Labels == null) return null;
        var n = new Node(text.Length > 0 ? text : "action", Labels) { Layer = Layers.UI };
        var r = n.Add<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(320f, size * 1.4f);
        var label = n.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Font = Store.Load<Font>("font/default");
        label.Alignment = TextAlignment.MiddleCenter;
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.RaycastTarget = false;
        return label;
    }

    void Play(Entry e, int index)
    {
        e.Index = e.Actions.Count == 0 ? 0 : index % e.Actions.Count;
        e.Ended = false;
        if (e.Actions.Count == 0) return;
        var action = e.Actions[e.Index];
        e.Left = IsLoop(action) ? LoopSeconds : HoldSeconds;
        e.Model.PlayAction(action, 1f);
        if (e.Action != null) e.Action.Text = e.Model.GetActionName(action);
    }

    static bool IsLoop(ActionType a) => a == ActionType.Stand || a == ActionType.Move || a == ActionType.Idle;

    protected override void OnUpdate()
    {
        float dt = Engine.Timing.Clock.Delta;
        foreach (var e in m_Entries)
        {
            if (e.Model.IsDestroyed || e.Actions.Count == 0) continue;
            var action = e.Actions[e.Index];
            // a one-shot action counts its hold only once its clip has ended
            if (!IsLoop(action) && !e.Ended) continue;
            e.Left -= dt;
            if (e.Left <= 0f) Play(e, e.Index + 1);
        }
    }

    /// <summary>Keeps each label under its model's feet on the screen.</summary>
    protected override void OnLateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || Labels == null) return;
        var screen = UiSpace.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return;
        foreach (var e in m_Entries)
        {
            if (e.Model.IsDestroyed) continue;
            var p = cam.WorldToScreenPoint(e.Model.Pos + new Vector3(0f, 0f, -0.45f));
            var design = new Vector2(p.X / screen.X * Canvas.DesignWidth, p.Y / screen.Y * Canvas.DesignHeight);
            if (e.Name != null) e.Name.Rect.AnchoredPosition = design;
            if (e.Action != null) e.Action.Rect.AnchoredPosition = design - new Vector2(0f, FontSize * 1.3f);
        }
    }
}
