/*
 * Writes the small set of model, material and clip files that the view tests load, and supplies a
 * matching model row and floor. Host creates a test host with its own content and fills it through
 * Write, which uses Part for the body part templates. Row names those files, so a RoleModel
 * created from it needs a host from Host to be running. Floor is separate, since only tests with
 * navigation need it. Tests rely on exact colours, shapes, layers and sizes here, so changing one
 * can alter their expected values.
 */
using System.Numerics;
using Client;
using Engine.Navigation;
using Engine.Scene;

namespace Game.Tests.battle.view;

/// <summary>
/// A small model folder "fx" in a host's own content: a skeleton with an agent, a capsule and
/// named joints, four one-material parts (the chest has a bone the skeleton lacks), a bow and
/// three clips; and a walkable floor when asked.
/// </summary>
public static class ModelFixture
{
    public const string Folder = "fx";

    public static TestHost Host()
    {
        var h = new TestHost(ownContent: true);
        Write(h);
        return h;
    }

    static void Write(TestHost h)
    {
        // The acceleration of 1000 brings the agent to speed 4 in 0.004 s, less than one physics
        // step, so distance is simply speed times time. The capsule's centre at 0.8 with height
        // 1.6 puts its foot at the origin. Only weapon_hand_r is on the Monster layer, which lets
        // a test see that a weapon takes its joint's layer.
        h.WriteContent("role/model/fx/skel.json", """
            { "name": "skel", "layer": "Player",
              "components": [
                { "type": "Engine.Navigation.NavAgent", "Speed": 4, "Radius": 0.3, "Acceleration": 1000 },
                { "type": "Engine.Physics.CapsuleCollider", "Radius": 0.3, "Height": 1.6, "Center": [0, 0.8, 0] },
                { "type": "Engine.Physics.Body", "IsKinematic": true, "UseGravity": false } ],
              "children": [
                { "name": "Hips", "transform": { "pos": [0, 0.8, 0] }, "children": [
                  { "name": "Chest", "transform": { "pos": [0, 0.4, 0] }, "children": [
                    { "name": "Head", "transform": { "pos": [0, 0.4, 0] } },
                    { "name": "weapon_hand_l", "transform": { "pos": [-0.4, 0, 0] } },
                    { "name": "weapon_hand_r", "layer": "Monster", "transform": { "pos": [0.4, 0, 0] } },
                    { "name": "fire", "transform": { "pos": [0, 0, 0.5] } } ] } ] } ] }
            """);
        Part(h, "head", "red", """{ "Shape": "Sphere", "Bone": "Head", "Color": "#ffff00" }""");
        // Differs from the head in shape, so a test can tell from the first part which of the two
        // is worn.
        Part(h, "helmet", "red", """{ "Shape": "Cube", "Bone": "Head" }""");
        Part(h, "chest", "blue", """{ "Shape": "Capsule", "Bone": "Chest" }, { "Shape": "Cube", "Bone": "Tail", "Color": "#00ff00" }""");
        // Hand and foot share the green material, yet uncombined merging still counts them as two.
        Part(h, "hand", "green", """{ "Shape": "Sphere", "Bone": "weapon_hand_l" }""");
        Part(h, "foot", "green", """{ "Shape": "Cube", "Bone": "Hips" }""");
        // A plain MeshRenderer without bones: a weapon is hung on a joint and not merged into the
        // body.
        h.WriteContent("role/model/fx/bow.json", """{ "name": "bow", "components": [ { "type": "Engine.Rendering.MeshRenderer", "shape": "Cylinder" } ] }""");
        h.WriteContent("mats/red.json", """{ "shader": "Standard", "color": "#ff0000" }""");
        h.WriteContent("mats/blue.json", """{ "shader": "Standard", "color": "#0000ff" }""");
        h.WriteContent("mats/green.json", """{ "shader": "Standard", "color": "#00ff00" }""");
        // Each key is a time followed by x, y and z. Here the hips sink from their rest height of
        // 0.8 to 0.6 within 0.3 s.
        h.WriteContent("Role/Animation/fx/atk.json", """{ "length": 0.3, "joints": { "Hips": { "position": [[0, 0, 0.8, 0], [0.3, 0, 0.6, 0]] } } }""");
        h.WriteContent("Role/Animation/fx/walk.json", """{ "length": 1, "joints": { "Hips": { "position": [[0, 0, 0.8, 0], [1, 0, 0.9, 0]] } } }""");
        h.WriteContent("Role/Animation/fx/stand.json", """{ "length": 1, "joints": { "Hips": { "position": [[0, 0, 0.8, 0], [1, 0, 0.8, 0]] } } }""");
    }

    /// <summary>
    /// In this raw string only doubled braces are filled in, and single ones stay as JSON. The
    /// parts text is inserted as it is, so one string can hold several parts separated by commas,
    /// as the chest does.
    /// </summary>
    static void Part(TestHost h, string name, string material, string parts)
        => h.WriteContent($"role/model/fx/{name}.json",
            $$"""{ "name": "{{name}}", "components": [ { "type": "Engine.Rendering.SkinnedRenderer", "material": "mats/{{material}}", "Parts": [ {{parts}} ] } ] }""");

    /// <summary>A model row of the fixture folder; every speed 1, no sing clip, a wound clip that has no file.</summary>
    public static ModelReference Row()
    {
        // The empty RightWeapon leaves that hand bare, and the body names are the defaults that an
        // empty equipment name returns to.
        var mr = new ModelReference
        {
            ResName = Folder, Skeleton = "skel",
            Head = "head", Chest = "chest", Hand = "hand", Foot = "foot",
            LeftWeapon = "bow", RightWeapon = "",
            AniStand = "stand", AniMove = "walk", AniAttack1 = "atk", AniIdle = "stand",
            AniDie = "atk", AniWound = "nofile", FirePoint = "fire", HpOffset = new Vector2(0.5f, 1.6f),
        };
        mr.AniStandSpeed = mr.AniMoveSpeed = mr.AniAttack1Speed = mr.AniAttack2Speed = mr.AniAttack3Speed = 1f;
        mr.AniIdleSpeed = mr.AniDieSpeed = mr.AniBirthSpeed = mr.AniSingSpeed = mr.AniSummonSpeed = mr.AniWoundSpeed = 1f;
        return mr;
    }

    /// <summary>A 20 x 20 walkable floor centred on the origin.</summary>
    public static Node Floor()
    {
        // The surface reaches from -10 to 10 on both axes; a move target beyond that is off the
        // mesh.
        var ground = new Node("Ground");
        ground.Add<NavSurface>().Size = new Vector2(20, 20);
        return ground;
    }
}
