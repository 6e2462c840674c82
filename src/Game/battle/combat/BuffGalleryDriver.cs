using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// The buff gallery scene: one role per buff look the buff table names, each holding that buff
/// (given again whenever it ends), with the lightning line drawn to a point beside its role, and
/// the heal burst, the level-up and the caution ring played on three more roles; each with its name.
/// </summary>
public class BuffGalleryDriver : GameBehaviour
{
    public int Columns = 4;
    public float SpacingX = 2.5f;
    public float SpacingZ = 2.7f;
    /// <summary>Seconds between two plays of the one-shot looks.</summary>
    public float Interval = 1.2f;
    public float LabelSize = 15f;

    sealed class Cell
    {
        public string Name = "";
        public BuffReference? Buff;
        public Fighter? Role;
        public Vector3 Pos;
    }

    public const string HealCell = "heal";
    public const string LevelUpCell = "level up";
    public const string CautionCell = "caution";

    readonly List<Cell> m_Cells = new();
    float m_Clock;

    public int CellCount => m_Cells.Count;

    /// <summary>The role of that cell (a buff look's name, or one of the three named cells); none when absent.</summary>
    public Fighter? GetRole(string name) => m_Cells.Find(c => c.Name == name)?.Role;

    protected override void OnStart()
    {
        if (BuffReference.Count == 0) BuffReference.LoadArchiveTxt(BuffReference.FileName);
        if (RoleReference.Count == 0) RoleReference.LoadArchiveTxt(RoleReference.FileName);
        if (ModelReference.Count == 0) ModelReference.LoadArchiveTxt(ModelReference.FileName);
        if (PropertyReference.Count == 0) PropertyReference.LoadArchiveTxt(PropertyReference.FileName);
        if (MiscReference.Count == 0) MiscReference.LoadArchiveTxt(MiscReference.FileName);

        var looks = new List<(string, BuffReference?)>();
        var seen = new HashSet<string>();
        foreach (var br in BuffReference.Values)
            if (br.BuffType != BuffType.FireBall && seen.Add(br.EffectName)) looks.Add((br.EffectName, br));
        looks.Add((HealCell, null));
        looks.Add((LevelUpCell, null));
        looks.Add((CautionCell, null));

        var rr = RoleReference.Values.FirstOrDefault(r => r.RoleType == RoleType.FloorWarrior && ModelReference.GetReference(r.ModelId) != null)
            ?? RoleReference.Values.FirstOrDefault(r => ModelReference.GetReference(r.ModelId) != null);
        int rows = (looks.Count + Columns - 1) / Math.Max(Columns, 1);
        for (int i = 0; i < looks.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var pos = new Vector3((col - (Columns - 1) * 0.5f) * SpacingX, 0f, ((rows - 1) * 0.5f - row) * SpacingZ + 1f);
            var cell = new Cell { Name = looks[i].Item1, Buff = looks[i].Item2, Pos = pos };
            if (rr != null)
            {
                cell.Role = new Fighter(RoleCamp.Monster, rr);
                cell.Role.InitData();
                var model = cell.Role.CreateModel(pos, cell.Name);
                model?.SetForward(new Vector3(0f, 0f, -1f));
            }
            var label = new Node("Label " + cell.Name) { Position = pos + new Vector3(0f, 0f, -0.9f) };
            label.SetParent(Node, true);
            var text = label.Add<WorldText>();
            text.Text = cell.Name.StartsWith("eff_") ? cell.Name[4..] : cell.Name;
            text.Size = LabelSize;
            text.Color = new Engine.Color(1f, 1f, 1f, 1f);
            m_Cells.Add(cell);
            if (cell.Name == CautionCell && cell.Role?.RoleModel?.Node is { } node)
                Global.PlayEffect(node, Vector3.Zero, "EF_xuznhongquan", 0f);
        }
        Play();
    }

    protected override void OnUpdate()
    {
        foreach (var c in m_Cells)
            if (c.Buff != null && c.Role != null && c.Buff.BuffType != BuffType.Thunder && c.Role.FindBuffById(c.Buff.Id) == null)
                c.Role.AddBuff(c.Buff, null);
        m_Clock += Clock.Delta;
        if (m_Clock < Interval) return;
        m_Clock -= Interval;
        Play();
    }

    void Play()
    {
        foreach (var c in m_Cells)
        {
            if (c.Role == null) continue;
            if (c.Buff?.BuffType == BuffType.Thunder)
            {
                // the line as the buff draws it between two roles, here to a point up and to the side
                if (Global.PlayEffect(c.Buff.EffectName, Vector3.Zero, ClientBuffThunder.LineLifetime) is { } line)
                    ClientBuffThunder.ResetLine(line, c.Pos, c.Pos + new Vector3(1.6f, 0f, 1.2f));
            }
            else if (c.Name == HealCell) Global.PlayEffect(MiscReference.GetAddHpEffect(), c.Pos, 1f);
            else if (c.Name == LevelUpCell) Global.PlayEffect("EF_shengji_01", c.Pos, 1f);
        }
    }
}
