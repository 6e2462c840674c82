using Client;
using Engine.Rendering;
using Engine.Scene;
using Framework;

namespace Avatar;

/// <summary>
/// Assembles a role's look: merges body-part meshes onto a skeleton (bones rebound by name) and
/// installs, finds and removes weapons on the hand joints. A merge works on copies of the
/// parts, so the part templates stay as they were. With combine the whole body draws with one
/// material (one texture packed from the parts' textures, each part keeping its colour);
/// without it every part mesh keeps a material of its own.
/// </summary>
public static class AvatarManager
{
    public const string WEAPON_LEFT_JOINT = "wuqi_zhu_gzd";
    public const string WEAPON_RIGHT_JOINT = "wuqi_zhu_gzd";
    public const string WEAPON_LEFT_JOINT2 = "weapon_hand_l";
    public const string WEAPON_RIGHT_JOINT2 = "weapon_hand_r";
    public const int COMBINE_TEXTURE_MAX = 512;
    public const string COMBINE_DIFFUSE_TEXTURE = "_MainTex";
    public const string COMBINE_SHADER = "Mobile/Diffuse";

    /// <summary>
    /// Instantiates each named part from the model folder, merges their first skinned meshes into
    /// the skeleton and destroys the part objects at the end of the frame.
    /// </summary>
    public static void CreateSkeleton(Node? skeleton, string resPath, string[] equipments, bool combine)
    {
        if (skeleton == null) return;
        var parts = new List<Node>();
        var meshes = new List<SkinnedRenderer>();
        foreach (var name in equipments)
        {
            if (string.IsNullOrEmpty(name)) continue;
            var go = Global.CreateRoleGo(resPath, name);
            if (go == null) continue;
            go.Name = name + "combine";
            parts.Add(go);
            var smr = go.GetInChildren<SkinnedRenderer>(true);
            if (smr != null) meshes.Add(smr);
        }
        CombineObject(skeleton, meshes.ToArray(), combine);
        foreach (var go in parts) World.Destroy(go);
    }

    /// <summary>Merges the part meshes into one skinned renderer on the skeleton.</summary>
    public static void CombineObject(Node? skeleton, SkinnedRenderer[] meshes, bool combine)
    {
        if (skeleton == null) return;
        // 1. the skeleton's transforms, itself first, inactive ones included, in hierarchy order
        var transforms = new List<Node>();
        ListTransforms(skeleton, transforms);

        var materials = new List<Material>();
        var entries = new List<List<SkinPart>>();
        var bones = new List<Node>();
        foreach (var mesh in meshes)
        {
            if (mesh == null) continue;
            // 2a/2b. each material of the mesh is one sub-mesh: the parts drawn with it
            var meshMaterials = new List<Material?>();
            var subMeshes = new List<List<SkinPart>>();
            foreach (var p in mesh.Parts)
            {
                var m = mesh.MaterialOf(p);
                int i = meshMaterials.IndexOf(m);
                if (i < 0)
                {
                    meshMaterials.Add(m);
                    subMeshes.Add(new List<SkinPart>());
                    i = meshMaterials.Count - 1;
                }
                subMeshes[i].Add(p);
            }
            foreach (var m in meshMaterials) materials.Add(m ?? new Material());
            entries.AddRange(subMeshes);
            // 2c. bones by name; a bone without a namesake in the skeleton is dropped
            foreach (var boneName in BoneNames(mesh))
            {
                var t = transforms.Find(n => n.Name == boneName);
                if (t != null) bones.Add(t);
            }
        }

        Material? atlasMaterial = null;
        if (combine)
        {
            atlasMaterial = new Material { Shader = COMBINE_SHADER, Name = skeleton.Name + " (Atlas)" };
            var textures = new Texture?[materials.Count];
            for (int i = 0; i < materials.Count; i++) textures[i] = materials[i].MainTexture;
            atlasMaterial.MainTexture = PackTextures(textures, COMBINE_TEXTURE_MAX, out _);
            Log.Show("CombineObject8");
        }

        // 4. the skeleton's renderer starts over with an empty mesh
        var smr = skeleton.Get<SkinnedRenderer>();
        if (smr == null || smr.IsDestroyed) smr = skeleton.Add<SkinnedRenderer>();
        smr.Parts = new List<SkinPart>();
        smr.Bones = bones;
        smr.RootBone = skeleton;

        // 5-7. the entries are copied in; the parts' own transforms stay in their offsets
        for (int k = 0; k < entries.Count; k++)
        {
            var source = materials[k];
            var own = combine ? null : new Material(source) { Name = source.Name };
            foreach (var part in entries[k])
            {
                var copy = part;
                if (combine)
                {
                    // one shared material: each part keeps its look through its own colour
                    copy.Color = Multiply(part.Color, source.Color);
                    copy.Material = null;
                }
                else copy.Material = own;
                smr.Parts.Add(copy);
            }
        }
        if (combine) smr.Material = atlasMaterial!;
    }

    /// <summary>The number of materials the renderer draws with (its sub-meshes).</summary>
    public static int GetSubMeshCount(SkinnedRenderer? smr)
    {
        if (smr == null) return 0;
        var seen = new List<Material?>();
        foreach (var p in smr.Parts)
        {
            var m = smr.MaterialOf(p);
            if (!seen.Contains(m)) seen.Add(m);
        }
        return seen.Count;
    }

    /// <summary>The first "wuqi_zhu_gzd" in the skeleton, else the hand joint of that side; none without either.</summary>
    public static Node? FindWeaponJoint(Node? skeleton, WeaponPart part)
    {
        if (skeleton == null) return null;
        var joint = Global.FindChild(skeleton, part == WeaponPart.RightWeapon ? WEAPON_RIGHT_JOINT : WEAPON_LEFT_JOINT);
        if (joint != null) return joint;
        return Global.FindChild(skeleton, part == WeaponPart.RightWeapon ? WEAPON_RIGHT_JOINT2 : WEAPON_LEFT_JOINT2);
    }

    /// <summary>
    /// The weapon of that part on its joint: the one installed for the part, else the first
    /// child of the joint that is not the other part's installed weapon; none when there is none.
    /// </summary>
    public static Node? GetWeaponGo(Node? skeleton, WeaponPart part)
    {
        var joint = FindWeaponJoint(skeleton, part);
        if (joint == null) return null;
        var slots = skeleton!.Get<WeaponSlots>();
        var own = slots?[part];
        if (own != null && own.Parent == joint) return own;
        var other = slots?[part == WeaponPart.RightWeapon ? WeaponPart.LeftWeapon : WeaponPart.RightWeapon];
        foreach (var c in joint.Children)
            if (!c.IsDestroyed && c != other) return c;
        return null;
    }

    /// <summary>Destroys the weapon of that part when there is one; always false.</summary>
    public static bool DestroyWeapon(Node? skeleton, WeaponPart part)
    {
        var go = GetWeaponGo(skeleton, part);
        if (go != null) World.Destroy(go);
        var slots = skeleton?.Get<WeaponSlots>();
        if (slots != null) slots[part] = null;
        return false;
    }

    /// <summary>
    /// The weapon from the model folder on its joint (identity pose, the joint's layer); unparented
    /// when there is no joint; none for an empty name or a missing template.
    /// </summary>
    public static Node? InstallWeapon(Node? skeleton, WeaponPart part, string resPath, string weaponName)
    {
        if (string.IsNullOrEmpty(weaponName)) return null;
        var go = Global.CreateRoleGo(resPath, weaponName);
        if (go == null) return null;
        var joint = FindWeaponJoint(skeleton, part);
        if (joint == null) return go;
        go.SetParent(joint, false);
        go.LocalRotation = System.Numerics.Quaternion.Identity;
        go.LocalScale = System.Numerics.Vector3.One;
        go.LocalPosition = System.Numerics.Vector3.Zero;
        Core.GameHelper.SetLayer(go, joint.Layer, true);
        // remembered per part: both parts may hang on the one main weapon joint
        var slots = skeleton!.Get<WeaponSlots>() ?? skeleton.Add<WeaponSlots>();
        slots[part] = go;
        return go;
    }

    static void ListTransforms(Node n, List<Node> into)
    {
        into.Add(n);
        foreach (var c in n.Children) ListTransforms(c, into);
    }

    static IEnumerable<string> BoneNames(SkinnedRenderer mesh)
    {
        if (mesh.Bones.Count > 0)
        {
            foreach (var b in mesh.Bones) if (b != null) yield return b.Name;
            yield break;
        }
        var seen = new HashSet<string>();
        foreach (var p in mesh.Parts)
            if (!string.IsNullOrEmpty(p.Bone) && seen.Add(p.Bone)) yield return p.Bone;
    }

    static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Packs the textures into one square of side max with no gap, in list order (rows left to
    /// right, shrinking all by halves until they fit); rects in 0..1 atlas units, an empty rect
    /// for a missing texture. None when there is no texture at all.
    /// </summary>
    public static Texture? PackTextures(Texture?[] textures, int max, out RectF[] rects)
    {
        rects = new RectF[textures.Length];
        bool any = false;
        foreach (var t in textures) if (t != null) { any = true; break; }
        if (!any) return null;
        for (int shrink = 1; shrink <= max; shrink *= 2)
        {
            if (!TryPlace(textures, max, shrink, rects)) continue;
            var atlas = new Texture(max, max) { Name = "CombineAtlas" };
            for (int i = 0; i < textures.Length; i++)
            {
                var t = textures[i];
                if (t == null) continue;
                Blit(t, atlas, rects[i]);
            }
            atlas.MarkChanged();
            return atlas;
        }
        return null;
    }

    static bool TryPlace(Texture?[] textures, int max, int shrink, RectF[] rects)
    {
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < textures.Length; i++)
        {
            var t = textures[i];
            if (t == null) { rects[i] = default; continue; }
            int w = Math.Max(1, t.Width / shrink), h = Math.Max(1, t.Height / shrink);
            if (w > max || h > max) return false;
            if (x + w > max) { x = 0; y += row; row = 0; }
            if (y + h > max) return false;
            rects[i] = new RectF(x / (float)max, y / (float)max, w / (float)max, h / (float)max);
            x += w;
            row = Math.Max(row, h);
        }
        return true;
    }

    static void Blit(Texture src, Texture dst, RectF r)
    {
        int x0 = (int)MathF.Round(r.X * dst.Width), y0 = (int)MathF.Round(r.Y * dst.Height);
        int w = (int)MathF.Round(r.Width * dst.Width), h = (int)MathF.Round(r.Height * dst.Height);
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Min(src.Height - 1, y * src.Height / Math.Max(1, h));
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Min(src.Width - 1, x * src.Width / Math.Max(1, w));
                int si = (sy * src.Width + sx) * 4, di = ((y0 + y) * dst.Width + x0 + x) * 4;
                Array.Copy(src.Pixels, si, dst.Pixels, di, 4);
            }
        }
    }
}

/// <summary>A rectangle in atlas units (0..1).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height);
