/*
 * Tests how AvatarManager merges part renderers into one renderer on a skeleton, packs textures
 * into an atlas, and hangs weapons on joints. Most tests open a ModelFixture host, instantiate the
 * skeleton, call AvatarManager and inspect the node tree or the merged SkinnedRenderer. The last
 * test goes through RoleModel instead, which drives the same merging and weapon changes from a
 * model row. Nodes and templates belong to the running host, so the host has to exist before
 * Skeleton or TemplateRenderer is called.
 */
using System.Numerics;
using Avatar;
using Client;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.view;

/// <summary>Merging body parts onto a skeleton, with and without the atlas, and the weapon joints.</summary>
public class AvatarTests
{
    static Node Skeleton() => Global.CreateRoleGo(ModelFixture.Folder, "skel")!;

    /// <summary>
    /// Returns the renderer inside the stored template, not one of an instance, so a merge that
    /// writes into shared data becomes visible.
    /// </summary>
    static SkinnedRenderer TemplateRenderer(string part)
        => Store.Load<Template>("role/model/fx/" + part)!.Root.Get<SkinnedRenderer>()!;

    /// <summary>
    /// Empty names skip their slot. Uncombined, the count follows the part objects and not the
    /// pieces in them: chest has two pieces and foot one, which makes 3 parts but 2 materials.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void OnlyTheNamedPartsAreMergedWithOneMaterialOrOnePerPart(bool combine, int materials)
    {
        using var h = ModelFixture.Host();
        var skel = Skeleton();
        AvatarManager.CreateSkeleton(skel, ModelFixture.Folder, new[] { "", "chest", "", "foot" }, combine);

        var smr = skel.Get<SkinnedRenderer>()!;
        // two chest parts and one foot part
        Assert.Equal(3, smr.Parts.Count);
        Assert.Equal(materials, AvatarManager.GetSubMeshCount(smr));
        // the part objects were renamed and go at the end of the frame
        Assert.Contains(World.Roots, n => n.Name == "chestcombine");
        // Removal takes effect only when the frame ends, which is why the renamed objects are
        // still among the roots just before this call.
        h.Frame();
        Assert.DoesNotContain(World.Roots, n => n.Name.EndsWith("combine"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MergingLeavesThePartTemplatesAsTheyWere(bool combine)
    {
        using var h = ModelFixture.Host();
        var chest = TemplateRenderer("chest");
        // ToList makes a separate list, so an element replaced in the template's own list would
        // show up in the later comparison.
        var before = chest.Parts.ToList();
        var material = chest.SharedMaterial;

        var skel = Skeleton();
        AvatarManager.CreateSkeleton(skel, ModelFixture.Folder, new[] { "head", "chest", "hand", "foot" }, combine);
        // edits on the merged copy must not reach the template either
        var merged = skel.Get<SkinnedRenderer>()!;
        // The part is taken out, changed and put back, so that the element in the merged list
        // really is replaced.
        var p = merged.Parts[0];
        p.Color = Engine.Color.Black;
        merged.Parts[0] = p;
        merged.Material.Color = Engine.Color.Black;

        Assert.Equal(before, chest.Parts);
        Assert.Same(material, chest.SharedMaterial);
        // Still the plain blue of mats/blue, although the merged material was just turned black.
        Assert.Equal(new Engine.Color(0, 0, 1, 1), material!.Color);
        // A texture here would mean that the merge had put its atlas on the shared material.
        Assert.Null(material.MainTexture);
    }

    /// <summary>
    /// Each expected colour is the part's colour times its material's colour. Yellow (1,1,0) on red
    /// (1,0,0) gives red, an uncoloured part on blue stays blue, and green (0,1,0) on blue (0,0,1)
    /// gives black.
    /// </summary>
    [Fact]
    public void WithTheAtlasEachPartKeepsItsColourUnderTheOneMaterial()
    {
        using var h = ModelFixture.Host();
        var skel = Skeleton();
        AvatarManager.CreateSkeleton(skel, ModelFixture.Folder, new[] { "head", "chest", "", "" }, true);
        var smr = skel.Get<SkinnedRenderer>()!;
        Assert.Equal("Mobile/Diffuse", smr.DrawMaterial!.Shader);
        // head: a yellow part on red; chest: a plain part and a green part on blue
        Assert.Equal(new[] { new Engine.Color(1, 0, 0, 1), new Engine.Color(0, 0, 1, 1), new Engine.Color(0, 0, 0, 1) },
            smr.Parts.Select(p => p.Color).ToArray());
        // Without a material of its own, no part can break the single draw material.
        Assert.All(smr.Parts, p => Assert.Null(p.Material));
        Assert.Contains(h.Lines, l => l.Message == "CombineObject8");
    }

    /// <summary>
    /// The chest template also names the bone Tail, which the skeleton does not have, so only Head
    /// and Chest remain, in the order of the parts.
    /// </summary>
    [Fact]
    public void BonesAreReboundToTheSkeletonByNameAndStrangersDropped()
    {
        using var h = ModelFixture.Host();
        var skel = Skeleton();
        AvatarManager.CreateSkeleton(skel, ModelFixture.Folder, new[] { "head", "chest", "", "" }, true);
        // After this frame the temporary part objects are gone, so the bones checked below cannot
        // be theirs.
        h.Frame();
        var smr = skel.Get<SkinnedRenderer>()!;
        Assert.Equal(new[] { "Head", "Chest" }, smr.Bones.Select(b => b.Name));
        // A bone left over from a part object would climb to a different root than the skeleton.
        Assert.All(smr.Bones, b => Assert.Same(skel, Ancestor(b)));
        Assert.Same(skel.Find("Hips/Chest/Head"), smr.BoneOf(smr.Parts[0]));
    }

    /// <summary>
    /// Climbs to the topmost node; a node without a parent is its own answer.
    /// </summary>
    static Node Ancestor(Node n) { while (n.Parent != null) n = n.Parent; return n; }

    /// <summary>
    /// Rectangles are fractions of the atlas side. Red takes x 0 to 63, and blue starts right after
    /// it at 64. The null entry takes no space but keeps its index with a default rectangle, so
    /// rects[i] still belongs to the i-th texture.
    /// </summary>
    [Fact]
    public void TexturesArePackedIntoOneAtlasInListOrder()
    {
        using var h = new TestHost();
        var red = Solid(64, 32, 255, 0, 0);
        var blue = Solid(16, 16, 0, 0, 255);
        var atlas = AvatarManager.PackTextures(new Texture?[] { red, null, blue }, 512, out var rects)!;
        Assert.Equal(512, atlas.Width);
        Assert.Equal(new RectF(0, 0, 64 / 512f, 32 / 512f), rects[0]);
        Assert.Equal(default, rects[1]);
        Assert.Equal(new RectF(64 / 512f, 0, 16 / 512f, 16 / 512f), rects[2]);
        Assert.Equal(Engine.Color.FromBytes(255, 0, 0, 255), atlas.GetPixel(10, 10));
        // Pixel 70 lies inside blue, which covers x 64 to 79 and y 0 to 15.
        Assert.Equal(Engine.Color.FromBytes(0, 0, 255, 255), atlas.GetPixel(70, 5));
        // too big for the side: everything shrinks until it fits
        var big = AvatarManager.PackTextures(new Texture?[] { Solid(600, 600, 1, 2, 3) }, 512, out var bigRects);
        Assert.NotNull(big);
        // 600 does not fit into 512, and one halving to 300 does.
        Assert.Equal(300 / 512f, bigRects[0].Width);
        // With no texture to pack there is no atlas either, and the caller gets null.
        Assert.Null(AvatarManager.PackTextures(new Texture?[] { null, null }, 512, out _));
    }

    /// <summary>
    /// Fills four bytes per pixel in the order red, green, blue, alpha, with alpha fully opaque.
    /// </summary>
    static Texture Solid(int w, int hgt, byte r, byte g, byte b)
    {
        var px = new byte[w * hgt * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new Texture(w, hgt, px);
    }

    /// <summary>Skeletons built in code: which joint each weapon side lands on.</summary>
    [Theory]
    [InlineData("wuqi_zhu_gzd,weapon_hand_l,weapon_hand_r", "wuqi_zhu_gzd", "wuqi_zhu_gzd")]
    [InlineData("weapon_hand_l,weapon_hand_r", "weapon_hand_l", "weapon_hand_r")]
    [InlineData("weapon_hand_r", null, "weapon_hand_r")]
    [InlineData("", null, null)]
    public void WeaponsGoToTheMainJointElseToTheirHand(string joints, string? left, string? right)
    {
        using var h = ModelFixture.Host();
        var skel = new Node("skel");
        var parent = new Node("Body", skel);
        // Dropping empty entries matters for the "" case, which would otherwise create a joint
        // with an empty name.
        foreach (var j in joints.Split(',', StringSplitOptions.RemoveEmptyEntries)) new Node(j, parent);

        Assert.Equal(left, AvatarManager.FindWeaponJoint(skel, WeaponPart.LeftWeapon)?.Name);
        Assert.Equal(right, AvatarManager.FindWeaponJoint(skel, WeaponPart.RightWeapon)?.Name);
        // A missing joint does not prevent the weapon from being created: with only weapon_hand_r
        // present, the left bow exists but has no parent.
        var bow = AvatarManager.InstallWeapon(skel, WeaponPart.LeftWeapon, ModelFixture.Folder, "bow")!;
        Assert.Equal(left, bow.Parent?.Name);
    }

    [Fact]
    public void WeaponInstallFindAndRemove()
    {
        using var h = ModelFixture.Host();
        var skel = Skeleton();
        // An empty name and a name without a template both give null and leave the joint empty.
        Assert.Null(AvatarManager.InstallWeapon(skel, WeaponPart.RightWeapon, ModelFixture.Folder, ""));
        Assert.Null(AvatarManager.InstallWeapon(skel, WeaponPart.RightWeapon, ModelFixture.Folder, "nothing"));
        Assert.Null(AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));
        Assert.False(AvatarManager.DestroyWeapon(skel, WeaponPart.RightWeapon));

        var joint = skel.Find("Hips/Chest/weapon_hand_r")!;
        // The doubled scale shows that the weapon's own local scale is set to one, so it inherits
        // the joint's scale instead of cancelling it.
        joint.LocalScale = new Vector3(2, 2, 2);
        var bow = AvatarManager.InstallWeapon(skel, WeaponPart.RightWeapon, ModelFixture.Folder, "bow")!;
        Assert.Same(joint, bow.Parent);
        Assert.Equal(Vector3.Zero, bow.LocalPosition);
        Assert.Equal(Vector3.One, bow.LocalScale);
        Assert.Equal(Quaternion.Identity, bow.LocalRotation);
        // The layer comes from the joint: the fixture puts weapon_hand_r on Monster while the
        // skeleton root is on Player.
        Assert.Equal(Layers.Monster, bow.Layer);
        Assert.Same(bow, AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));

        // The result is false here just as it was with no weapon installed, so the removal is read
        // from IsDestroyed, which is already set before any frame runs.
        Assert.False(AvatarManager.DestroyWeapon(skel, WeaponPart.RightWeapon));
        Assert.True(bow.IsDestroyed);
        Assert.Null(AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));
    }

    /// <summary>
    /// Both sides resolve to the one joint here, so a weapon has to be found by its side and not
    /// merely as a child of the joint.
    /// </summary>
    [Fact]
    public void OnASharedJointEachWeaponChangeReplacesOnlyThatPartsWeapon()
    {
        using var h = ModelFixture.Host();
        var skel = new Node("skel");
        var joint = new Node(AvatarManager.WEAPON_LEFT_JOINT, new Node("Arm", skel));
        var left = AvatarManager.InstallWeapon(skel, WeaponPart.LeftWeapon, ModelFixture.Folder, "bow")!;
        Assert.Null(AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));

        // The first pass removes nothing, because no right weapon exists yet; the second replaces
        // the one from the first pass.
        for (int i = 0; i < 2; i++)
        {
            AvatarManager.DestroyWeapon(skel, WeaponPart.RightWeapon);
            var right = AvatarManager.InstallWeapon(skel, WeaponPart.RightWeapon, ModelFixture.Folder, "head")!;
            Assert.Same(right, AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));
            Assert.Same(left, AvatarManager.GetWeaponGo(skel, WeaponPart.LeftWeapon));
            Assert.False(left.IsDestroyed);
            // Destroyed children are left out of the count, so a replaced weapon that is still
            // listed under the joint does not make it three.
            Assert.Equal(2, joint.Children.Count(c => !c.IsDestroyed));
        }

        AvatarManager.DestroyWeapon(skel, WeaponPart.LeftWeapon);
        Assert.True(left.IsDestroyed);
        Assert.Null(AvatarManager.GetWeaponGo(skel, WeaponPart.LeftWeapon));
        Assert.NotNull(AvatarManager.GetWeaponGo(skel, WeaponPart.RightWeapon));
    }

    [Fact]
    public void ModelEquipmentChangesAndAnEmptyNameRestoresTheDefault()
    {
        using var h = ModelFixture.Host();
        var m = RoleModel.Create(null, ModelFixture.Row(), false, false)!;
        var smr = m.Node!.Get<SkinnedRenderer>()!;
        // One piece each for head, hand and foot plus two for the chest; the head's piece comes
        // first, so Parts[0] tells which head is worn.
        Assert.Equal(5, smr.Parts.Count);
        Assert.Equal(PrimitiveShape.Sphere, smr.Parts[0].Shape);

        // The last argument chooses combining: true leaves one material, false later gives four,
        // one for each body part.
        m.ChangeEquipment(BodyPart.Head, "helmet", true);
        Assert.Equal("helmet", m.GetCurrentEquipment(BodyPart.Head));
        Assert.Equal(PrimitiveShape.Cube, m.Node.Get<SkinnedRenderer>()!.Parts[0].Shape);
        Assert.Equal(1, AvatarManager.GetSubMeshCount(m.Node.Get<SkinnedRenderer>()));

        m.ChangeEquipment(BodyPart.Head, "", false);
        // The empty name falls back to the Head entry of the model row.
        Assert.Equal("head", m.GetCurrentEquipment(BodyPart.Head));
        var after = m.Node.Get<SkinnedRenderer>()!;
        Assert.Equal(PrimitiveShape.Sphere, after.Parts[0].Shape);
        Assert.Equal(4, AvatarManager.GetSubMeshCount(after));

        // the weapon changes on its joint
        var old = m.GetWeaponGo(WeaponPart.LeftWeapon)!;
        var bow = m.ChangeWeapon(WeaponPart.LeftWeapon, "bow")!;
        // The row already gave the left side a bow, so even a change to the same name makes a new
        // instance and destroys the old one.
        Assert.True(old.IsDestroyed);
        Assert.Same(m.GetWeaponJoint(WeaponPart.LeftWeapon), bow.Parent);
    }
}
