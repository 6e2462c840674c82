/*
 * Merges a body from fixture parts, plays a flash on it and compares the colours its parts are
 * drawn in with those recorded beforehand. PlayFlash puts a FlashMaterial component on the body,
 * which blends between two colours as frames advance and gives the body its own parts back when
 * the duration ends. The tests also cover restarting, merging during a flash, a renderer with no
 * material and a zero duration. A frame is a thirtieth of a second, so 0.3 s lasts nine frames.
 */
using Avatar;
using Client;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.battle.view;

namespace Game.Tests.battle.combat;

/// <summary>The wound flash on a merged body, with and without the atlas: the colours it shows, its timing, and the body given back.</summary>
public class FlashMaterialTests
{
    /// <summary>
    /// Yellow and red differ in green and alpha alone, so the green channel tells how far a blend
    /// has gone: 1 at the start colour, 0 at the end colour.
    /// </summary>
    static readonly Color Yellow = new(1, 1, 0, 1);
    static readonly Color Red = new(1, 0, 0, 0.5f);

    /// <summary>A body of red, blue and green parts (two of them tinted) merged onto the fixture skeleton.</summary>
    static (Node body, SkinnedRenderer smr) Body(bool combine)
    {
        var skel = Global.CreateRoleGo(ModelFixture.Folder, "skel")!;
        AvatarManager.CreateSkeleton(skel, ModelFixture.Folder, new[] { "head", "chest", "hand", "foot" }, combine);
        return (skel, skel.Get<SkinnedRenderer>()!);
    }

    /// <summary>The colour each part is drawn in: its material's colour times its own.</summary>
    static Color[] Drawn(SkinnedRenderer smr) => smr.Parts.Select(p => (smr.MaterialOf(p)?.Color ?? Color.White) * p.Color).ToArray();

    /// <summary>
    /// Blended colours carry float rounding, so the channels are compared to four decimals.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFlashColourReplacesEveryPartsColourThenTheBodyComesBack(bool combine)
    {
        using var h = ModelFixture.Host();
        var (body, smr) = Body(combine);
        // The parts are copied into a separate list because the flash changes what the renderer
        // draws; the copy is what the end state is compared with.
        var parts = smr.Parts.ToList();
        var drawn = Drawn(smr);
        var material = smr.DrawMaterial;
        var shader = material?.Shader;
        int subMeshes = AvatarManager.GetSubMeshCount(smr);
        // The parts must start in different colours, otherwise a single flash colour over the
        // whole body would prove little.
        Assert.True(drawn.Distinct().Count() > 1);

        FlashMaterial.PlayFlash(body, Yellow, Red, 10f, 0.3f);
        var flash = body.Get<FlashMaterial>()!;
        Assert.All(Drawn(smr), c => Near(Yellow, c));

        // speed 10: the end colour a tenth of a second in, then back toward the start
        var seen = new List<Color>();
        for (int i = 0; i < 8; i++)
        {
            h.Frame();
            Assert.True(flash.IsFlashing);
            Assert.All(Drawn(smr), c => Near(flash.CurrentColor, c));
            seen.Add(flash.CurrentColor);
        }
        // At speed 10 one frame advances the blend by 10/30, so the first sample is a third of the
        // way to red and the third sample is red itself.
        Near(Color.Lerp(Yellow, Red, 1f / 3f), seen[0]);
        Near(Red, seen[2]);
        Assert.True(seen[5].G > seen[4].G && seen[6].G > seen[5].G, "blends back toward yellow");

        // 0.3 s of game time: over, and every part draws as it did
        h.Frame();
        Assert.False(flash.IsFlashing);
        Assert.Equal(parts, smr.Parts);
        Assert.Equal(drawn, Drawn(smr));
        Assert.Same(material, smr.DrawMaterial);
        Assert.Equal(shader, smr.DrawMaterial?.Shader);
        Assert.Equal(subMeshes, AvatarManager.GetSubMeshCount(smr));
    }

    [Fact]
    public void AFlashPlayedAgainStartsOverAndStillGivesTheOwnColoursBack()
    {
        using var h = ModelFixture.Host();
        var (body, smr) = Body(false);
        var parts = smr.Parts.ToList();
        FlashMaterial.PlayFlash(body, Yellow, Red, 10f, 0.2f);
        // Two frames into a six-frame flash the second play begins. It lasts nine frames of its
        // own: still flashing after eight, over after one more. Had the first duration stayed in
        // force, it would have ended after four.
        h.Frames(2);
        var blue = new Color(0, 0, 1, 1);
        FlashMaterial.PlayFlash(body, blue, Yellow, 5f, 0.3f);
        var flash = body.Get<FlashMaterial>()!;
        Assert.Single(body.GetAll<FlashMaterial>());
        Assert.Equal(0f, flash.Progress);
        Assert.All(Drawn(smr), c => Near(blue, c));
        h.Frames(8);
        Assert.True(flash.IsFlashing);
        h.Frames(1);
        Assert.False(flash.IsFlashing);
        // The parts were recorded before the first play, so this fails if the restart takes the
        // flashing look for the body's own.
        Assert.Equal(parts, smr.Parts);
    }

    [Fact]
    public void ABodyMergedAgainDuringAFlashKeepsItsNewParts()
    {
        using var h = ModelFixture.Host();
        var (body, smr) = Body(true);
        FlashMaterial.PlayFlash(body, Yellow, Red, 10f, 0.2f);
        h.Frame();
        // The merge replaces the parts while the flash still holds the earlier ones. Seven frames
        // in all pass the six-frame duration, and the ending must not put the old parts back over
        // the new.
        AvatarManager.CreateSkeleton(body, ModelFixture.Folder, new[] { "helmet", "", "", "" }, true);
        var fresh = smr.Parts.ToList();
        h.Frames(6);
        Assert.False(body.Get<FlashMaterial>()!.IsFlashing);
        Assert.Equal(fresh, smr.Parts);
    }

    [Fact]
    public void ARendererWithoutAnyMaterialIsLeftAlone()
    {
        using var h = ModelFixture.Host();
        var go = new Node("plain");
        var smr = go.Add<SkinnedRenderer>();
        smr.Parts.Add(new SkinPart { Color = new Color(0.5f, 0.5f, 0.7f, 1) });
        var parts = smr.Parts.ToList();
        FlashMaterial.PlayFlash(go, Yellow, Red, 10f, 0.2f);
        // The renderer still gets an entry for its source shader, but a null one, and its parts
        // stay unchanged both on play and while frames run.
        Assert.Null(go.Get<FlashMaterial>()!.SourceShaders[0]);
        Assert.Equal(parts, smr.Parts);
        h.Frames(3);
        Assert.Equal(parts, smr.Parts);
        // A null body is accepted and the call simply returns.
        FlashMaterial.PlayFlash(null, Yellow, Red, 10f, 0.2f);
    }

    [Fact]
    public void AFlashOfNoDurationEndsAtOnce()
    {
        using var h = ModelFixture.Host();
        var (body, smr) = Body(true);
        var parts = smr.Parts.ToList();
        FlashMaterial.PlayFlash(body, Yellow, Red, 10f, 0f);
        // No frame has run since the play, so the flash must have ended and restored the parts
        // within the PlayFlash call itself.
        Assert.False(body.Get<FlashMaterial>()!.IsFlashing);
        Assert.Equal(parts, smr.Parts);
    }
}
