/*
 * Checks what RoleModel.Create builds from a model row and how the result behaves in a scene. The
 * hero and the authored looks are tested on the shipped content, which needs the model table
 * loaded first; the other tests use the small fixture content and change a row or add a template
 * where needed. The tests look at the node tree, the renderer parts, the log and the raised
 * events, stepping frames where movement or contacts need time. The sweep over authored looks
 * collects its problems in a list and asserts once, so a single run names them all.
 */
using System.Numerics;
using Avatar;
using Client;
using Engine.Animation;
using Engine.Content;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.view;

/// <summary>Making a role model: the shipped hero, the placeholder for unauthored looks, bars, layers and contacts.</summary>
public class RoleModelCreateTests
{
    [Fact]
    public void TheShippedHeroIsAssembledWithItsPartsBowClipsAndJoints()
    {
        using var h = new TestHost();
        ModelReference.LoadArchiveTxt(ModelReference.FileName);
        var mr = ModelReference.GetReference(1)!;
        var m = RoleModel.Create(null, mr, true, true)!;
        var node = m.Node!;

        // The expected number is summed from the four part templates themselves, so it stays right
        // when the art gains or loses parts.
        int partCount = new[] { mr.Head, mr.Chest, mr.Hand, mr.Foot }
            .Sum(p => Store.Load<Template>("role/model/hero/" + p)!.Root.Get<SkinnedRenderer>()!.Parts.Count);
        var smr = node.Get<SkinnedRenderer>()!;
        Assert.Equal(partCount, smr.Parts.Count);
        // However many parts were joined, the avatar code must count one sub-mesh for the whole
        // body.
        Assert.Equal(1, AvatarManager.GetSubMeshCount(smr));
        // every part follows a joint of the skeleton
        Assert.All(smr.Parts, p => Assert.NotNull(GameModelJoint(node, p.Bone)));

        // The weapon node keeps its template's name and hangs directly under the left weapon
        // joint.
        Assert.Equal(AvatarManager.WEAPON_LEFT_JOINT, m.GetWeaponGo(WeaponPart.LeftWeapon)!.Parent!.Name);
        Assert.Equal("bow_hunter", m.GetWeaponGo(WeaponPart.LeftWeapon)!.Name);
        Assert.Equal("joint_fire", m.GetFireJoint()!.Name);
        Assert.Equal(new Vector2(0, 1.6f), m.GetHPBarOffset());
        Assert.NotNull(node.Get<NavAgent>());
        Assert.NotNull(node.Get<CapsuleCollider>());
        Assert.NotNull(m.RoleController);

        Assert.Equal(7, m.Animator!.ClipCount);

        // Single also fails if two shadows were attached.
        var shadow = node.Children.Single(c => c.Name == "eff_shadow");
        Assert.Equal(new Vector3(0, 0.2f, 0), shadow.LocalPosition);
        // The shipped hero must be built from real templates; a warning that mentions a
        // placeholder means one was not found.
        Assert.DoesNotContain(h.LinesAt(LogLevel.Warning), l => l.Message.Contains("placeholder"));
    }

    static Node? GameModelJoint(Node root, string name) => Core.GameModel.FindJoint(root, name);

    /// <summary>Every authored look names only parts, weapons and clips that exist, and its clips move its own joints.</summary>
    [Fact]
    public void EveryAuthoredLookIsComplete()
    {
        using var h = new TestHost();
        ModelReference.LoadArchiveTxt(ModelReference.FileName);
        // Problems are gathered and not asserted one by one, so one broken look does not hide the
        // rest.
        var problems = new List<string>();
        int authored = 0;
        foreach (var mr in ModelReference.Values)
        {
            // A look whose skeleton has no template is not authored yet. It is skipped here, and
            // AnUnauthoredLookGetsAPlaceholderBodyThatStillMoves covers that case.
            if (!Global.HasRoleGo(mr.ResName, mr.Skeleton)) continue;
            authored++;
            // An empty name means the look has no such part or weapon, so only names that are
            // filled in must have a template.
            foreach (var name in new[] { mr.Head, mr.Chest, mr.Hand, mr.Foot, mr.LeftWeapon, mr.RightWeapon })
                if (name.Length > 0 && !Global.HasRoleGo(mr.ResName, name)) problems.Add($"{mr.ResName}: no template {name}");
            var skeleton = Store.Load<Template>($"role/model/{mr.ResName}/{mr.Skeleton}")!.Root;
            // friendly characters stand still and are met through one box, so only they go without an agent
            if (skeleton.Get<NavAgent>() == null && skeleton.Get<Engine.Physics.BoxCollider>() == null) problems.Add($"{mr.ResName}: skeleton without agent");
            if (mr.FirePoint.Length > 0 && Core.GameModel.FindJoint(skeleton, mr.FirePoint) == null) problems.Add($"{mr.ResName}: no fire joint {mr.FirePoint}");
            // Walks the whole enum, so a newly added action is checked without a change here. An
            // action with an empty clip name is allowed and skipped.
            foreach (ActionType action in Enum.GetValues<ActionType>())
            {
                var clipName = RoleModel.GetActionName(mr, action);
                if (clipName.Length == 0) continue;
                var clip = Global.LoadAnimation(mr.ResName, clipName);
                // Reported and then skipped, as the joint check below needs the clip.
                if (clip == null) { problems.Add($"{mr.ResName}: no clip {clipName}"); continue; }
                // Joint paths are looked up from the skeleton's root; an empty path is not looked
                // up. A path that is not found would leave that track with nothing to move.
                foreach (var j in clip.Joints)
                    if (j.Path.Length > 0 && skeleton.Find(j.Path) == null) problems.Add($"{mr.ResName}/{clipName}: no joint {j.Path}");
            }
        }
        // Guards against an empty pass: if every look were skipped, the list of problems would be
        // empty too.
        Assert.True(authored >= 1);
        Assert.Empty(problems);
    }

    [Fact]
    public void AnUnauthoredLookGetsAPlaceholderBodyThatStillMoves()
    {
        using var h = ModelFixture.Host();
        ModelFixture.Floor();
        var mr = ModelFixture.Row();
        // A look name with no templates in the fixture content, which forces the placeholder.
        mr.ResName = "ghost";
        var a = RoleModel.Create(null, mr, true, true)!;
        // The second model of the same look is there for the log check below: the missing look is
        // reported once, not once per model.
        var b = RoleModel.Create(null, mr, true, true)!;

        Assert.NotEmpty(a.Node!.Get<SkinnedRenderer>()!.Parts);
        Assert.Equal(0, a.Animator!.ClipCount);
        // one line for the look, none for its missing parts, weapon and clips
        var line = Assert.Single(h.Lines, l => l.Message.Contains("ghost"));
        Assert.Contains("placeholder", line.Message);

        // its actions end at once and it walks on the mesh
        var states = new List<ActionState>();
        a.onActionState += (s, _, _) => states.Add(s);
        a.PlayAction(ActionType.Attack1, 1f);
        // With no clips loaded, begin and end both come inside the PlayAction call, so code that
        // waits for the end of an attack does not hang on a placeholder.
        Assert.Equal(new[] { ActionState.PlayBegin, ActionState.PlayEnd }, states);
        h.Frame();
        Assert.True(a.StartMove(MoveType.Direction, Vector3.UnitZ, 3f));
        h.Frames(10);
        // 10 frames at 3 units a second are 1 unit at most, so 0.5 leaves room for a slow start.
        Assert.True(a.Pos.Z > 0.5f);
        Assert.NotSame(a, b);
        // Without a model row there is nothing to build, not even a placeholder, and the result is
        // null.
        Assert.Null(RoleModel.Create(null, null, true, true));
    }

    [Theory]
    [InlineData("Default", false)]
    [InlineData("Player", false)]
    [InlineData("Monster", false)]
    [InlineData("TransparentFX", true)]
    [InlineData("UI", true)]
    public void PreviewModelsAreThoseOnTheScreenLayers(string layer, bool preview)
    {
        using var h = ModelFixture.Host();
        var m = RoleModel.Create(null, ModelFixture.Row(), false, false)!;
        m.SetLayer(layer, true);
        Assert.Equal(preview, m.IsUIModel());
    }

    [Fact]
    public void ScreenBarsComeFromTheirTemplateAndAMissingOneGivesNone()
    {
        using var h = ModelFixture.Host();
        // Only this one bar template is written, so the other name asked for below has none.
        h.WriteContent("HealthBar/ui_lvhp.json", """{ "name": "ui_lvhp" }""");
        var m = RoleModel.Create(null, ModelFixture.Row(), false, false)!;
        Assert.Null(m.CreateHPBar("ui_honghp", true));
        // The template exists here, so the null comes from the second argument alone.
        Assert.Null(m.CreateHPBar("ui_lvhp", false));
        var bar = Assert.IsType<GuiHPBar>(m.CreateHPBar("ui_lvhp", true));
        Assert.Equal("ui_lvhp", bar.Window!.Name);
    }

    [Fact]
    public void AZeroFacingIsIgnored()
    {
        using var h = ModelFixture.Host();
        var m = RoleModel.Create(null, ModelFixture.Row(), false, false)!;
        m.SetForward(new Vector3(1, 0, 0));
        // A zero vector has no direction to turn to; the facing set just before, +X, has to stay.
        m.SetForward(Vector3.Zero);
        Assert.Equal(1f, m.GetForward().X, 4);
    }

    [Fact]
    public void TriggerContactsOfTheColliderAreRaised()
    {
        using var h = ModelFixture.Host();
        ModelFixture.Floor();
        var m = RoleModel.Create(null, ModelFixture.Row(), true, false)!;
        var seen = new List<string>();
        m.onTriggerEnter += (model, c) => seen.Add("enter " + c.Node!.Name);
        m.onTriggerExit += (model, c) => seen.Add("exit " + c.Node!.Name);
        int stays = 0;
        m.onTriggerStay += (_, _) => stays++;

        // The trap is placed at the origin, half a unit up, where it overlaps the new model's
        // collider.
        var trap = new Node("trap") { Layer = Layers.Item, Position = new Vector3(0, 0.5f, 0) };
        trap.Add<BoxCollider>().IsTrigger = true;
        h.Frames(3);
        // Moved 8 units aside, well clear of the model, so the contact has to end.
        trap.Position = new Vector3(8, 0.5f, 0);
        h.Frames(3);
        // One enter and one exit for the whole stay: the frames in between raise only the stay
        // event, which is counted separately.
        Assert.Equal(new[] { "enter trap", "exit trap" }, seen);
        Assert.True(stays > 0);
    }
}
