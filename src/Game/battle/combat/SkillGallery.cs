using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// The skill gallery scene: one caster for each of the fourteen skill kinds, each facing a
/// dummy a few steps up the floor, casting again and again as a fighter does (its weapon's
/// projectile, its hit handler and its state hook), with the kind's name under it. Casters come
/// from the role rows whose skill is of that kind; a kind no role uses is cast by a mage.
/// </summary>
public class SkillGallery : GameBehaviour
{
    public int Columns = 4;
    public float SpacingX = 2.9f;
    public float SpacingZ = 5.2f;
    /// <summary>How far up the floor each dummy stands from its caster.</summary>
    public float DummyDistance = 2.2f;
    /// <summary>Seconds between two casts of a cell.</summary>
    public float Interval = 2.2f;
    public float LabelSize = 15f;

    /// <summary>The role that casts a kind no role row uses, and the dummies' role.</summary>
    public const int FallbackCasterRole = 9;
    public const int DummyRole = 2;
    /// <summary>The helix shot has its own bullet row.</summary>
    public const int HelixBulletId = 18;
    const int DummyHp = 1_000_000;

    sealed class Cell
    {
        public SkillType Kind;
        public Vector3 Pos;
        public Fighter? Caster;
        public Fighter? Dummy;
        public ClientSkill? Skill;
        public ClientWeapon? Weapon;
        public BulletReference? Bullet;
    }

    readonly List<Cell> m_Cells = new();
    float m_Clock;
    int m_Casts;

    /// <summary>Casts started so far, over all cells.</summary>
    public int Casts => m_Casts;
    public int CellCount => m_Cells.Count;

    public Fighter? GetCaster(SkillType kind) => m_Cells.Find(c => c.Kind == kind)?.Caster;
    public Fighter? GetDummy(SkillType kind) => m_Cells.Find(c => c.Kind == kind)?.Dummy;
    public ClientSkill? GetSkill(SkillType kind) => m_Cells.Find(c => c.Kind == kind)?.Skill;

    protected override void OnStart()
    {
        if (SkillReference.Count == 0)
            foreach (var table in Main.Tables) table.Load(table.FileName);
        var kinds = Enum.GetValues<SkillType>();
        int rows = (kinds.Length + Columns - 1) / Math.Max(Columns, 1);
        for (int i = 0; i < kinds.Length; i++)
        {
            int col = i % Columns, row = i / Columns;
            var pos = new Vector3((col - (Columns - 1) * 0.5f) * SpacingX, 0f, ((rows - 1) * 0.5f - row) * SpacingZ - DummyDistance * 0.5f);
            var cell = MakeCell(kinds[i], pos);
            if (cell != null) m_Cells.Add(cell);
        }
        m_Clock = Interval;
    }

    Cell? MakeCell(SkillType kind, Vector3 pos)
    {
        var sr = SkillReference.Values.FirstOrDefault(s => s.SkillType == kind) ?? Synthesise(kind);
        var rr = RoleReference.Values.FirstOrDefault(r => SkillReference.GetReference(r.DefaultSkillId)?.SkillType == kind)
            ?? RoleReference.GetReference(FallbackCasterRole);
        var dummyRow = RoleReference.GetReference(DummyRole);
        if (rr == null || dummyRow == null) return null;

        var caster = new Fighter(RoleCamp.Player, rr);
        caster.CreateModel(pos, "");
        GameManager.AddRole(caster);
        caster.SetForward(Vector3.UnitZ);
        var dummy = new Fighter(RoleCamp.Monster, dummyRow);
        dummy.CreateModel(pos + new Vector3(0f, 0f, DummyDistance), "");
        GameManager.AddRole(dummy);
        dummy.SetHp(DummyHp, DummyHp);
        dummy.SetForward(-Vector3.UnitZ);
        caster.AttackTarget = dummy;

        var weapon = ClientWeapon.Create(rr.DefaultWeapon.Id, rr.DefaultWeapon.Quality, 1);
        var bullet = kind == SkillType.SkillHelix ? BulletReference.GetReference(HelixBulletId) ?? weapon?.BulletRef : weapon?.BulletRef;
        var skill = ClientSkill.CreateSkill(sr);

        var label = new Node("Label " + kind) { Position = pos + new Vector3(0f, 0f, -0.9f) };
        label.SetParent(Node, true);
        var text = label.Add<WorldText>();
        text.Text = kind.ToString()["Skill".Length..];
        text.Size = LabelSize;
        text.Color = new Color(1f, 1f, 1f, 1f);
        return new Cell { Kind = kind, Pos = pos, Caster = caster, Dummy = dummy, Skill = skill, Weapon = weapon, Bullet = bullet };
    }

    /// <summary>A row for a kind the skill table has none of: one shot, aimed, the first attack action.</summary>
    static SkillReference Synthesise(SkillType kind) => new()
    {
        Id = 9000 + (int)kind, Name = kind.ToString(), SkillType = kind, CooldownSpan = new SpanFloat(1f, 1f),
        ShotCount = 1, IsAim = true, AttackActionNum = 0, CastDistance = 20f, MoveSpeed = 8f,
    };

    protected override void OnUpdate()
    {
        m_Clock += Clock.Delta;
        if (m_Clock < Interval) return;
        m_Clock -= Interval;
        foreach (var c in m_Cells) Cast(c);
    }

    void Cast(Cell c)
    {
        if (c.Caster == null || c.Dummy == null || c.Skill == null || c.Caster.IsInvalid) return;
        if (c.Skill.IsCasting()) return;
        c.Caster.CloseMove(true);
        c.Caster.Pos = c.Pos;
        c.Caster.SetForward(Vector3.UnitZ);
        if (c.Dummy.IsValid)
        {
            c.Dummy.Pos = c.Pos + new Vector3(0f, 0f, DummyDistance);
            c.Dummy.SetHp(DummyHp, DummyHp);
        }
        var info = new CastInfo(c.Weapon, c.Caster.OnBulletHit, c.Caster.OnSkillCasting) { BulletRef = c.Bullet };
        c.Skill.Casting(c.Caster, info);
        m_Casts++;
    }
}
