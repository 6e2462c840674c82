/*
 * Checks the model, role, item, buff and passive-skill tables against the role assets and the
 * running game. The earlier tests load skeleton and part templates straight from the store and
 * compare them with the rows; later ones build a RoleModel, or load the gallery scene, and step
 * the host frame by frame to see the result. Template, Clips and CheckParts are the shared ways
 * from a row to its assets. Broken rules collect in m_Faults through Need and are raised together
 * by Done, while plain assertions stop a test at once.
 */
using System.Numerics;
using Avatar;
using Client;
using Engine.Animation;
using Engine.Content;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.content;

/// <summary>
/// The shipped role looks against the tables: every model row's skeleton, parts, weapons and
/// clips load and fit together, the joints the tables name exist, each kind of role carries the
/// agent and collider its controller expects, and the model gallery shows every row.
/// </summary>
public class RoleLooksContentTests : IDisposable
{
    /// <summary>
    /// Id of the hero's model row. Some checks run separately for this row and for the others, so a
    /// failure shows at once which side it is on.
    /// </summary>
    const int HeroRow = 1;

    readonly TestHost m_Host = new();
    /// <summary>
    /// Belongs to one test only, since xUnit creates a new instance per test. Nothing in it fails a
    /// test until Done is called.
    /// </summary>
    readonly List<string> m_Faults = new();

    public RoleLooksContentTests()
    {
        ModelReference.LoadArchiveTxt(ModelReference.FileName);
        RoleReference.LoadArchiveTxt(RoleReference.FileName);
        ItemReference.LoadArchiveTxt(ItemReference.FileName);
        BuffReference.LoadArchiveTxt(BuffReference.FileName);
        PassiveSkillReference.LoadArchiveTxt(PassiveSkillReference.FileName);
    }

    public void Dispose() => m_Host.Dispose();

    void Need(bool ok, string what) { if (!ok) m_Faults.Add(what); }
    void Done() => Assert.True(m_Faults.Count == 0, string.Join("\n", m_Faults));

    /// <summary>
    /// Gives null when the template does not load, so callers can record a fault with the row's id
    /// instead of failing on the first missing asset.
    /// </summary>
    static Node? Template(string folder, string name) => Store.Load<Template>("role/model/" + folder + "/" + name)?.Root;

    static string[] BodyParts(ModelReference mr) => new[] { mr.Head, mr.Chest, mr.Hand, mr.Foot };

    /// <summary>Every action the row names a clip for, with a speed above 0.</summary>
    static IEnumerable<(ActionType action, string clip)> Clips(ModelReference mr)
    {
        foreach (ActionType a in Enum.GetValues<ActionType>())
        {
            // Both conditions count: an action with a clip name but a speed of 0 is left out, and
            // the tests that use Clips then neither load it nor play it.
            var name = RoleModel.GetActionName(mr, a);
            if (name.Length > 0 && RoleModel.GetActionSpeed(mr, a) > 0f) yield return (a, name);
        }
    }

    /// <summary>The faults of one skinned template against a skeleton: no renderer, a bone the skeleton lacks, a missing material.</summary>
    void CheckParts(string what, Node? part, Node skeleton, bool bonesNeeded)
    {
        // Each early return avoids follow-on faults: without a template or a renderer there are no
        // parts to look at.
        if (part == null) { m_Faults.Add($"{what}: no template"); return; }
        var renderers = part.GetAllInChildren<SkinnedRenderer>(true);
        Need(renderers.Count == 1, $"{what}: {renderers.Count} skinned renderers, expected one");
        if (renderers.Count == 0) return;
        var smr = renderers[0];
        Need(smr.Parts.Count > 0, $"{what}: no parts");
        foreach (var p in smr.Parts)
        {
            Need(smr.MaterialOf(p) != null, $"{what}: a {p.Shape} part has no material");
            // Body parts are skinned to the skeleton, so each must name one of its joints. Weapons
            // pass false, because their bones are not expected there.
            if (bonesNeeded) Need(p.Bone.Length > 0 && skeleton.FindDeep(p.Bone) != null, $"{what}: bone '{p.Bone}' is not a joint of the skeleton");
        }
    }

    [Fact]
    public void EveryRowsSkeletonPartsAndWeaponsLoadAndEveryBoneIsAJoint()
    {
        Assert.True(ModelReference.Count > 1);
        foreach (var mr in ModelReference.Values)
        {
            string row = $"model {mr.Id} ({mr.ResName})";
            var skeleton = Template(mr.ResName, mr.Skeleton);
            // Parts are checked against the skeleton's joints, so without one the rest of the row
            // is skipped and only this fault is reported.
            if (skeleton == null) { m_Faults.Add($"{row}: no skeleton '{mr.Skeleton}'"); continue; }
            Need(skeleton.Get<ClipPlayer>() != null, $"{row}: the skeleton has no clip player");
            var parts = BodyParts(mr);
            // An unnamed part is reported here once and filtered out below, so no template is
            // looked up under an empty name.
            Need(parts.All(p => p.Length > 0), $"{row}: a body part is not named");
            foreach (var name in parts.Where(p => p.Length > 0))
                CheckParts($"{row} part {name}", Template(mr.ResName, name), skeleton, true);
            // a weapon hangs on a joint, so its parts follow the weapon's own node
            foreach (var name in new[] { mr.LeftWeapon, mr.RightWeapon }.Where(w => w.Length > 0))
                CheckParts($"{row} weapon {name}", Template(mr.ResName, name), skeleton, false);
            // Only rows with a left weapon need the joint; one that names none may lack it without
            // a fault.
            if (mr.LeftWeapon.Length > 0)
                Need(AvatarManager.FindWeaponJoint(skeleton, WeaponPart.LeftWeapon) != null, $"{row}: no joint for its left weapon");
        }
        Done();
    }

    [Fact]
    public void TheHerosEquipmentModelsLoadInTheHerosFolder()
    {
        // Item models are looked up in the hero's own folder and matched to the hero's skeleton,
        // whichever item names them.
        var hero = ModelReference.GetReference(HeroRow)!;
        var skeleton = Template(hero.ResName, hero.Skeleton)!;
        // Counts the items that name a model, so a table without any fails instead of passing with
        // nothing checked.
        int seen = 0;
        foreach (var item in ItemReference.Values)
        {
            if (item.ModelName.Length == 0) continue;
            seen++;
            string what = $"item {item.Id} model {item.ModelName}";
            // A left-hand weapon hangs on a joint and skips the bone check; items for any other
            // slot must name bones of the hero's skeleton.
            if (item.EquipPart == EquipPart.LeftWeapon) CheckParts(what, Template(hero.ResName, item.ModelName), skeleton, false);
            else CheckParts(what, Template(hero.ResName, item.ModelName), skeleton, true);
        }
        Assert.True(seen > 0);
        Done();
    }

    [Fact]
    public void EveryClipARowNamesLoadsAndMovesOnlyJointsOfItsSkeleton()
    {
        foreach (var mr in ModelReference.Values)
        {
            var skeleton = Template(mr.ResName, mr.Skeleton);
            if (skeleton == null) { m_Faults.Add($"model {mr.Id}: no skeleton"); continue; }
            foreach (var (action, name) in Clips(mr))
            {
                string what = $"model {mr.Id} {action} clip {mr.ResName}/{name}";
                var clip = Global.LoadAnimation(mr.ResName, name);
                if (clip == null) { m_Faults.Add($"{what}: does not load"); continue; }
                Need(clip.Length > 0f, $"{what}: no length");
                Need(clip.Joints.Count > 0, $"{what}: moves nothing");
                // Find follows the whole path from the skeleton's root, whereas FindDeep elsewhere
                // searches by name. A joint that was moved to another parent therefore fails here
                // even if its name is unchanged. An empty path, which would mean the root itself,
                // is a fault too.
                foreach (var j in clip.Joints)
                    Need(j.Path.Length > 0 && skeleton.Find(j.Path) != null, $"{what}: joint path '{j.Path}' is not below the clip player");
            }
        }
        Done();
    }

    [Fact]
    public void TheFirePointAndTheBuffJointsOfEveryRowExist()
    {
        // Reduced to distinct names, then asked of every skeleton, so any row's model must be able
        // to carry any buff's effect.
        var buffJoints = BuffReference.Values.Select(b => b.EffectJoint).Where(j => j.Length > 0).Distinct().ToList();
        foreach (var mr in ModelReference.Values)
        {
            var skeleton = Template(mr.ResName, mr.Skeleton);
            if (skeleton == null) { m_Faults.Add($"model {mr.Id}: no skeleton"); continue; }
            Need(mr.FirePoint.Length > 0 && skeleton.FindDeep(mr.FirePoint) != null, $"model {mr.Id}: no fire joint '{mr.FirePoint}'");
            foreach (var j in buffJoints) Need(skeleton.FindDeep(j) != null, $"model {mr.Id}: no buff joint '{j}'");
        }
        Done();
    }

    /// <summary>Passive skills bind their effects to the hero; the other skeletons carry the same joints.</summary>
    void CheckPassiveJoints(IEnumerable<ModelReference> rows)
    {
        // Joint names come from all passive rows. The assertion after it keeps an empty list from
        // passing every skeleton.
        var joints = PassiveSkillReference.Values.Select(p => p.EffectBindPoint).Where(j => j.Length > 0).Distinct().ToList();
        Assert.NotEmpty(joints);
        foreach (var mr in rows)
        {
            var skeleton = Template(mr.ResName, mr.Skeleton)!;
            foreach (var j in joints) Need(skeleton.FindDeep(j) != null, $"model {mr.Id}: no passive-skill joint '{j}'");
        }
        // The helper ends with Done itself, so the two tests that call it need no closing step.
        Done();
    }

    [Fact]
    public void EveryOtherSkeletonCarriesThePassiveSkillJoints()
        => CheckPassiveJoints(ModelReference.Values.Where(m => m.Id != HeroRow));

    [Fact]
    public void TheHerosSkeletonCarriesThePassiveSkillJoints()
        => CheckPassiveJoints(new[] { ModelReference.GetReference(HeroRow)! });

    [Fact]
    public void MonstersCarryOneAgentAndOneCapsuleAndFriendsOneBoxAndNoAgent()
    {
        // Both kinds are counted so that the test fails if the table holds only one of them and
        // half the rules went untried.
        int friends = 0, fighters = 0;
        foreach (var rr in RoleReference.Values)
        {
            var mr = ModelReference.GetReference(rr.ModelId);
            if (mr == null) { m_Faults.Add($"role {rr.Id}: no model row {rr.ModelId}"); continue; }
            var skeleton = Template(mr.ResName, mr.Skeleton);
            if (skeleton == null) { m_Faults.Add($"role {rr.Id}: no skeleton"); continue; }
            string what = $"role {rr.Id} ({rr.Name}, model {mr.Id})";
            var colliders = skeleton.GetAllInChildren<Collider>(true);
            var agents = skeleton.GetAllInChildren<NavAgent>(true);
            // This counts the whole tree, while the type checks below look at the root alone.
            // Together they mean the one collider is on the root and of the expected type, with
            // none on a child joint.
            Need(colliders.Count == 1, $"{what}: {colliders.Count} colliders, expected one");
            if (rr.RoleType == RoleType.Angel)
            {
                friends++;
                Need(agents.Count == 0, $"{what}: a friendly character carries a navigation agent");
                Need(skeleton.Get<BoxCollider>() != null, $"{what}: no box collider on the skeleton");
            }
            else
            {
                fighters++;
                Need(agents.Count == 1 && skeleton.Get<NavAgent>() != null, $"{what}: {agents.Count} agents, expected one on the skeleton");
                Need(skeleton.Get<CapsuleCollider>() != null, $"{what}: no capsule on the skeleton");
            }
        }
        Assert.True(friends > 0 && fighters > 0);
        Done();
    }

    /// <summary>Local poses of every joint below the model, by path.</summary>
    static Dictionary<string, (Vector3 p, Quaternion r, Vector3 s)> Pose(Node root)
    {
        // Keyed by path because joint names may repeat in different branches. The root's own pose
        // is not stored, only those of the nodes below it.
        var into = new Dictionary<string, (Vector3, Quaternion, Vector3)>();
        void Walk(Node n, string path)
        {
            foreach (var c in n.Children)
            {
                // A child "Hip" of the root gets the key "Hip", and its child "Leg" the key
                // "Hip/Leg". Siblings with equal names share a key, and the last one visited wins.
                var p = path.Length == 0 ? c.Name : path + "/" + c.Name;
                into[p] = (c.LocalPosition, c.LocalRotation, c.LocalScale);
                Walk(c, p);
            }
        }
        Walk(root, "");
        return into;
    }

    /// <summary>
    /// After any action, standing again puts every joint where standing alone puts it: no clip
    /// leaves a joint in the pose of the clip before it (a revived or recovered role stands
    /// upright).
    /// </summary>
    void CheckNoPoseIsLeftBehind(IEnumerable<ModelReference> rows)
    {
        foreach (var mr in rows)
        {
            var model = RoleModel.Create(null, mr, false, false)!;
            var node = model.Node!;
            // The reference pose is taken before any other clip has played on this model, so
            // nothing can be left over in it.
            model.PlayAction(ActionType.Stand, 1f);
            m_Host.Frame();
            var standing = Pose(node);
            foreach (var (action, name) in Clips(mr))
            {
                if (action == ActionType.Stand) continue;
                model.PlayAction(action, 1f);
                // The action runs for 45 frames so that it really moves the joints. Standing then
                // gets a single frame, so the standing pose has to be back within that frame.
                m_Host.Frames(45);
                model.PlayAction(ActionType.Stand, 1f);
                m_Host.Frame();
                foreach (var (path, now) in Pose(node))
                {
                    // Nodes that were not there when the reference was taken have nothing to be
                    // compared with and are passed over.
                    if (!standing.TryGetValue(path, out var was)) continue;
                    // Quaternions q and -q are the same rotation, hence the absolute value. A dot
                    // of 0.99999 allows a turn of about half a degree (twice the arc cosine,
                    // 0.0089 rad).
                    bool same = Vector3.Distance(now.p, was.p) < 1e-3f && Vector3.Distance(now.s, was.s) < 1e-3f
                        && MathF.Abs(Quaternion.Dot(now.r, was.r)) > 0.99999f;
                    Need(same, $"model {mr.Id} ({mr.ResName}): after '{name}' the joint {path} keeps another pose when standing");
                }
            }
            // The model goes away before the next row is built, so rows are tested one at a time.
            World.Destroy(node);
            m_Host.Frame();
        }
        Done();
    }

    [Fact]
    public void NoClipOfTheAuthoredRolesLeavesAJointInItsPose()
        => CheckNoPoseIsLeftBehind(ModelReference.Values.Where(m => m.Id != HeroRow));

    [Fact]
    public void NoClipOfTheHeroLeavesAJointInItsPose()
        => CheckNoPoseIsLeftBehind(new[] { ModelReference.GetReference(HeroRow)! });

    [Fact]
    public void EveryRowBuildsAsARoleModelWithItsPartsWeaponsAndClips()
    {
        foreach (var mr in ModelReference.Values)
        {
            string row = $"model {mr.Id} ({mr.ResName})";
            var model = RoleModel.Create(null, mr, false, false)!;
            var smr = model.Node!.Get<SkinnedRenderer>();
            // Sums the parts of the four body templates: 3, 4, 2 and 2 would require 11 merged
            // parts. A template that is missing adds 0, and weapons are not counted. The later
            // "expected > 0" stops an empty model from passing as 0 equals 0.
            int expected = BodyParts(mr).Sum(p => Template(mr.ResName, p)?.Get<SkinnedRenderer>()?.Parts.Count ?? 0);
            Need(smr != null && smr.Parts.Count == expected && expected > 0, $"{row}: {smr?.Parts.Count ?? 0} merged parts, expected {expected}");
            if (smr != null)
                foreach (var p in smr.Parts)
                    Need(smr.BoneOf(p) != null && smr.BoneOf(p) != model.Node, $"{row}: a merged part follows no joint");
            // Only the start of the name is compared, which leaves room for a suffix on the
            // created node. With no weapon object the expression is null, and "== true" turns that
            // into a fault.
            if (mr.LeftWeapon.Length > 0) Need(model.GetWeaponGo(WeaponPart.LeftWeapon)?.Name.StartsWith(mr.LeftWeapon) == true, $"{row}: its weapon is not on its joint");
            Need(model.GetFireJoint() != null, $"{row}: no fire joint");
            foreach (var (action, name) in Clips(mr))
                Need(model.GetAnimationState(action) != null, $"{row}: the model holds no clip for {action}");
        }
        Assert.DoesNotContain(m_Host.Lines, l => l.Message.Contains("placeholder"));
        Done();
    }

    [Fact]
    public void TheGalleryShowsEveryRowOnScreenAndGoesThroughEveryAction()
    {
        Assert.True(m_Host.Host.LoadStartScene("ModelGallery"));
        // One frame runs after the scene loads and before the gallery is looked up and its count
        // compared.
        m_Host.Frame();
        var gallery = World.Find("Canvas")!.Get<ModelGallery>()!;
        Assert.Equal(ModelReference.Count, gallery.Count);

        var cam = Camera.Main!;
        var screen = Engine.UI.UiSpace.ScreenSize;
        // One set per gallery slot, at the same index as GetModel and GetAction.
        var seen = Enumerable.Range(0, gallery.Count).Select(_ => new HashSet<ActionType>()).ToList();
        for (int frame = 0; frame < 30 * 30; frame++)
        {
            // Actions are noted before the frame advances, so the one a model starts with is
            // counted too. An action not reached within the 900 frames is missing from the set and
            // reported.
            for (int i = 0; i < gallery.Count; i++) seen[i].Add(gallery.GetAction(i));
            m_Host.Frame();
        }
        for (int i = 0; i < gallery.Count; i++)
        {
            var model = gallery.GetModel(i);
            // The set must match the gallery's own action list, and that list must be as long as
            // the row's clips. The second condition catches a gallery that leaves actions out of
            // its list, which the first alone would accept.
            Need(seen[i].SetEquals(gallery.GetActions(i)) && gallery.GetActions(i).Count == Clips(model.ModelRef!).Count(),
                $"{model.Node!.Name}: went through {string.Join(",", seen[i])}");
        }
        // standing, every model lies wholly inside the picture
        for (int i = 0; i < gallery.Count; i++)
        {
            var model = gallery.GetModel(i);
            model.PlayAction(ActionType.Stand, 1f);
        }
        // The standing pose has to be applied by a frame before the bounds below are read.
        m_Host.Frame();
        for (int i = 0; i < gallery.Count; i++)
        foreach (var smr in gallery.GetModel(i).Node!.GetAllInChildren<SkinnedRenderer>())
        {
            var b = smr.Bounds;
            // The three bits of c choose minimum or maximum on X, Y and Z, giving all eight
            // corners of the box. For c = 5 (binary 101) that is Max.X, Min.Y, Max.Z.
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = cam.WorldToScreenPoint(corner);
                // The last 5 % of the height is kept for the title: on a picture 1000 px high, a
                // corner at Y 960 fails although it is still on screen.
                Need(s.X >= 0 && s.X <= screen.X && s.Y >= 0 && s.Y <= screen.Y * 0.95f,
                    $"{gallery.GetModel(i).Node!.Name}: a corner at ({s.X:0}, {s.Y:0}) px is off the picture or under the title");
            }
        }
        Done();
    }
}
