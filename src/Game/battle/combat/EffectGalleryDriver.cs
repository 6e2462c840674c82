/*
 * Runs a self-advancing showcase of effects. OnStart fills the effect tables that are empty, takes
 * one flat list of names from Collect and opens page 0. ShowPage tears down the old cells, builds
 * a grid of new ones for the page's kinds and plays each once; after that OnUpdate moves the
 * flying bodies, replays the cells at each interval and turns the page when the plays are used up.
 * Play and End are a pair around a cell's Live object: what Play stores there, End must give back
 * or destroy before the cell is dropped.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// The effect gallery scene: every flying, shot, hit, explosion, shadow, birth and death effect
/// the tables name, played over and over in a grid on a battle floor, each with its name under
/// it, one page of kinds at a time. Effects play the way the battle plays them: flying bodies
/// and bursts from their pools, shots, explosions and births as plain objects with their lifetimes.
/// </summary>
public class EffectGalleryDriver : GameBehaviour
{
    public int Columns = 3;
    public float SpacingX = 3.4f;
    public float SpacingZ = 2.9f;
    /// <summary>Seconds between two plays of a cell.</summary>
    public float Interval = 1.2f;
    /// <summary>Plays of a page before the next page.</summary>
    public int PlaysPerPage = 4;
    /// <summary>Pixels of the names.</summary>
    public float LabelSize = 16f;

    public enum Kind { Fly, Shot, Hit, Explode, Shadow, Birth, Death }

    sealed class Cell
    {
        public string Name = "";
        public Kind Kind;
        public Vector3 Pos;
        public Node? Label;
        /// <summary>
        /// Held only for flying and shadow effects, which End must clean up; the other kinds are
        /// played with a set duration and leave this null.
        /// </summary>
        public Node? Live;
        /// <summary>
        /// Seconds since the current flight began, not a distance; OnUpdate derives the position
        /// from it.
        /// </summary>
        public float Flown;
        /// <summary>A beam stands still; other flying bodies fly.</summary>
        public bool Beam;
    }

    /// <summary>
    /// A kind shows up only if a page lists it here: Collect may gather it, but ShowPage filters by
    /// these arrays.
    /// </summary>
    static readonly (string title, Kind[] kinds)[] s_Pages =
    {
        ("Flying", new[] { Kind.Fly }),
        ("Hits", new[] { Kind.Hit }),
        ("Shots and explosions", new[] { Kind.Shot, Kind.Explode }),
        ("Deaths, births and shadow", new[] { Kind.Death, Kind.Birth, Kind.Shadow }),
    };

    readonly List<(string name, Kind kind)> m_Effects = new();
    readonly List<Cell> m_Cells = new();
    ScreenText? m_Title;
    /// <summary>
    /// Stays -1 until the first ShowPage, which keeps OnUpdate idle before then.
    /// </summary>
    int m_Page = -1;
    /// <summary>
    /// Intervals completed on this page. ShowPage itself makes the first play, so with 4 plays the
    /// replays come at counts 1, 2 and 3, and count 4 turns the page after 4.8 s.
    /// </summary>
    int m_Plays;
    float m_Clock;

    public int Page => m_Page;
    public int EffectCount => m_Effects.Count;

    /// <summary>Every effect the tables name, each once, by kind.</summary>
    public static List<(string name, Kind kind)> Collect()
    {
        var list = new List<(string, Kind)>();
        // Shared by all kinds, so a name used in two roles keeps the first one met: a flying
        // effect that is also a hit effect is listed as flying only.
        var seen = new HashSet<string>();
        void Add(string n, Kind k) { if (!string.IsNullOrEmpty(n) && n != "0" && seen.Add(n)) list.Add((n, k)); }
        foreach (var b in BulletReference.Values) Add(b.FlyEffect, Kind.Fly);
        foreach (var b in BulletReference.Values) { Add(b.ShotEffect, Kind.Shot); Add(b.HitEffect, Kind.Hit); }
        foreach (var b in BulletReference.Values) Add(b.ExplodeEffect, Kind.Explode);
        foreach (var r in RoleReference.Values) Add(r.DieEffect, Kind.Death);
        foreach (var m in ModelReference.Values) { Add(m.BirthEffect, Kind.Birth); Add(m.ShadowEffect, Kind.Shadow); }
        return list;
    }

    protected override void OnStart()
    {
        if (BulletReference.Count == 0) BulletReference.LoadArchiveTxt(BulletReference.FileName);
        if (RoleReference.Count == 0) RoleReference.LoadArchiveTxt(RoleReference.FileName);
        if (ModelReference.Count == 0) ModelReference.LoadArchiveTxt(ModelReference.FileName);
        m_Effects.AddRange(Collect());
        var title = new Node("Title");
        title.SetParent(Node, false);
        m_Title = title.Add<ScreenText>();
        m_Title.Anchor = new Vector2(0f, 1f);
        m_Title.Position = new Vector2(16f, -16f);
        m_Title.Size = 26f;
        ShowPage(0);
    }

    void ShowPage(int page)
    {
        foreach (var c in m_Cells) { End(c); if (c.Label != null) World.Destroy(c.Label); }
        m_Cells.Clear();
        m_Page = page % s_Pages.Length;
        m_Plays = 0;
        m_Clock = 0f;
        var (title, kinds) = s_Pages[m_Page];
        var names = m_Effects.Where(e => kinds.Contains(e.kind)).ToList();
        // Rounds up so a partly filled last row counts: 7 names in 3 columns give (7 + 2) / 3 = 3
        // rows.
        int rows = (names.Count + Columns - 1) / Math.Max(Columns, 1);
        for (int i = 0; i < names.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            // Centres the grid on the origin: 3 columns lie at x = -3.4, 0 and 3.4, and 3 rows at
            // z = 2.9, 0 and -2.9, the first row farthest along z.
            var pos = new Vector3((col - (Columns - 1) * 0.5f) * SpacingX, 0f, ((rows - 1) * 0.5f - row) * SpacingZ);
            var cell = new Cell { Name = names[i].name, Kind = names[i].kind, Pos = pos, Beam = names[i].name.Contains("laser") };
            var label = new Node("Label " + cell.Name) { Position = pos + new Vector3(0f, 0f, -1.0f) };
            label.SetParent(Node, true);
            var text = label.Add<WorldText>();
            text.Text = cell.Name.StartsWith("eff_") ? cell.Name[4..] : cell.Name;
            text.Size = LabelSize;
            text.Color = new Color(1f, 1f, 1f, 1f);
            cell.Label = label;
            m_Cells.Add(cell);
        }
        if (m_Title != null) m_Title.Text = $"{title}  {m_Page + 1}/{s_Pages.Length}";
        foreach (var c in m_Cells) Play(c);
    }

    protected override void OnUpdate()
    {
        if (m_Page < 0) return;
        float dt = Clock.Delta;
        foreach (var c in m_Cells)
            if (c.Kind == Kind.Fly && c.Live != null && !c.Live.IsDestroyed && !c.Beam)
            {
                // a short flight up the floor, then back into its pool
                c.Flown += dt;
                c.Live.Position = c.Pos + new Vector3(0f, 1f, -1.4f + c.Flown * 1.3f);
                // Ends the flight at 1.104 s of the 1.2 s interval, so the body is normally back
                // in its pool before the next play takes one.
                if (c.Flown >= Interval * 0.92f) End(c);
            }
        m_Clock += dt;
        if (m_Clock < Interval) return;
        // Subtracting keeps the overshoot, so the rhythm does not drift with the frame length.
        m_Clock -= Interval;
        // Returns at once because ShowPage has already played the new cells.
        if (++m_Plays >= PlaysPerPage) { ShowPage(m_Page + 1); return; }
        foreach (var c in m_Cells) Play(c);
    }

    void Play(Cell c)
    {
        switch (c.Kind)
        {
            case Kind.Fly:
                // A beam is skipped by the flight loop in OnUpdate, so its previous play is ended
                // here.
                End(c);
                c.Flown = 0f;
                c.Live = EffectPool.PlayEffect(c.Name, c.Pos + new Vector3(0f, 1f, c.Beam ? -0.9f : -1.4f));
                if (c.Live != null)
                {
                    c.Live.Forward = Vector3.UnitZ;
                    // the beam reaches across a room: shortened to its cell here
                    c.Live.LocalScale = c.Beam ? new Vector3(1f, 1f, 0.09f) : Vector3.One;
                }
                break;
            case Kind.Hit:
                EffectPool.PlayEffect(c.Name, c.Pos + new Vector3(0f, 1f, 0f), 1f);
                break;
            case Kind.Death:
                EffectPool.PlayEffect(c.Name, c.Pos, 1f);
                break;
            case Kind.Shot:
                var shot = Global.PlayEffect(c.Name, c.Pos + new Vector3(0f, 1f, 0f), 0.5f);
                if (shot != null) shot.Forward = Vector3.UnitZ;
                break;
            case Kind.Explode:
                Global.PlayEffect(c.Name, c.Pos + new Vector3(0f, 0.01f, 0f), 0.5f);
                break;
            case Kind.Birth:
                Global.PlayEffect(c.Name, c.Pos, 1.5f);
                break;
            case Kind.Shadow:
                // Started once and left standing through the page's replays; End destroys it when
                // the page turns.
                if (c.Live == null || c.Live.IsDestroyed) c.Live = Global.PlayEffect(c.Name, c.Pos + new Vector3(0f, 0.02f, 0f), 0f);
                break;
        }
    }

    static void End(Cell c)
    {
        if (c.Live == null || c.Live.IsDestroyed) { c.Live = null; return; }
        if (c.Kind == Kind.Fly)
        {
            // Undoes the beam's 0.09 shortening before the object goes back to a pool that other
            // users draw from.
            c.Live.LocalScale = Vector3.One;
            if (!EffectPool.RecycleEffect(c.Live)) World.Destroy(c.Live);
        }
        else World.Destroy(c.Live);
        c.Live = null;
    }
}
