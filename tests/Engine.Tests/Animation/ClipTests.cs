/*
 * Tests animation clips from parsing to playback: when clips end, restart, pause and loop, what
 * malformed files do, and how clips load from the content folder. Most tests build a clip with
 * Rise, attach it to a small node tree with Model, step time through the TestHost and then compare
 * the arm's pose with the expected one. The arithmetic rests on a step of 1/30 second per frame.
 * Clock and Store are static, so the tests share them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.WorldTests;

public class ClipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own host and
    /// disposes it afterwards.
    /// </summary>
    readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    // "arm" rises from y 0 to y 1 over one second
    static AnimationClip Rise(float length = 1f, WrapMode wrap = WrapMode.Once)
    {
        // The invariant culture keeps a decimal point in the JSON on machines that write fractions
        // with a comma. The last position key moves with length, but the last rotation key stays
        // at 1 second with 90 degrees about y.
        var clip = AnimationClipLoader.Parse(
            "{\"length\": " + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"wrap\": \"" + wrap + "\", \"joints\": {\"body/arm\": {\"position\": [[0, 0, 0, 0], [" +
            length.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0, 1, 0]], \"rotation\": [[0, 0, 0, 0], [1, 0, 90, 0]]}}}", "rise.json");
        clip.Name = "rise";
        return clip;
    }

    /// <summary>
    /// The nodes must form body/arm beneath the node that holds the player, because that path is
    /// the joint name in the clip.
    /// </summary>
    static (ClipPlayer player, Node arm) Model(AnimationClip clip)
    {
        var root = new Node("model");
        var body = new Node("body", root);
        var arm = new Node("arm", body);
        var p = root.Add<ClipPlayer>();
        p.AddClip(clip, "rise");
        return (p, arm);
    }

    /// <summary>
    /// Each pair satisfies frames = 30 / speed for the one second clip: at speed 2, 15 frames of
    /// 1/30 second advance it by 1 second.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void OnceClipEndsAfterLengthOverSpeed(float speed, int frames)
    {
        var (p, arm) = Model(Rise());
        p.Play("rise");
        p["rise"]!.Speed = speed;
        // Stopping one frame short pins the end to an exact frame: still playing here, finished
        // after the next one.
        t.Frames(frames - 1);
        Assert.True(p.IsPlaying);
        t.Frame();
        Assert.False(p.IsPlaying);
        // holds the last pose
        Assert.Equal(1f, arm.LocalPosition.Y, 5);
        t.Frames(5);
        Assert.Equal(1f, arm.LocalPosition.Y, 5);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void StartedClipAdvancesInItsFirstFrame()
    {
        var (p, arm) = Model(Rise());
        t.Frame();
        var hook = new Node("h").Add<Core.Hook>();
        // Starting the clip from inside a frame checks the order within it: the hook runs before
        // clips advance, so the clip already has 1/30 second by the end of frame 3.
        hook.OnEachFrame = h => { if (Clock.Frame == 3) p.Play("rise"); };
        t.Frames(2); // frames 2 and 3; the clip starts in frame 3's per-frame hooks
        Assert.Equal(3, Clock.Frame);
        Assert.Equal(1f / 30f, p["rise"]!.Time, 5);
        Assert.Equal(1f / 30f, arm.LocalPosition.Y, 5);
    }

    [Fact]
    public void PlayWhilePlayingRestartsAndReplaces()
    {
        var clip = Rise();
        var (p, arm) = Model(clip);
        p.AddClip(Rise(2f), "slow");
        p.Play("rise");
        t.Frames(15);
        Assert.Equal(0.5f, p["rise"]!.Time, 4);
        p.Play("rise");
        // Play resets the time at once, before another frame runs.
        Assert.Equal(0f, p["rise"]!.Time);
        t.Frame();
        Assert.Equal(1f / 30f, p["rise"]!.Time, 4);
        p.Play("slow");
        Assert.False(p.IsPlayingClip("rise"));
        Assert.True(p.IsPlayingClip("slow"));
        Assert.True(p.IsPlaying);
        p.Stop();
        Assert.False(p.IsPlaying);
        // An unknown clip name is reported by the return value, not by an exception.
        Assert.False(p.Play("missing"));
    }

    [Fact]
    public void PausedTimeHoldsThePose()
    {
        var (p, arm) = Model(Rise());
        p.Play("rise");
        t.Frames(9);
        float y = arm.LocalPosition.Y;
        // With the scale at 0 frames still run but clip time stands still, so the pose must match
        // exactly, without a tolerance.
        Clock.Scale = 0;
        t.Frames(10);
        Assert.Equal(y, arm.LocalPosition.Y);
        Assert.True(p.IsPlaying);
        Clock.Scale = 1;
        // a disabled clip state holds too, and still counts as playing
        p["rise"]!.Enabled = false;
        t.Frames(10);
        Assert.Equal(y, arm.LocalPosition.Y);
        Assert.True(p.IsPlaying);
        p["rise"]!.Enabled = true;
        t.Frame();
        Assert.True(arm.LocalPosition.Y > y);
    }

    [Fact]
    public void PlayerWrapModeOverridesTheFileForLaterPlays()
    {
        var (p, arm) = Model(Rise());
        // Set before Play so that it applies to this start; the clip itself was built with Once.
        p.WrapMode = WrapMode.Loop;
        p.Play("rise");
        // 45 frames are 1.5 seconds, which wraps to 0.5 in a one second loop: half the rise and
        // half of the 90 degree turn.
        t.Frames(45);
        Assert.True(p.IsPlaying);
        Assert.Equal(0.5f, arm.LocalPosition.Y, 4);
        Assert.Equal(45f, arm.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// In order: a position key with three numbers instead of four, a length that is not a number,
    /// an unknown wrap mode, an unknown joint channel, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"length\": 1, \"joints\": {\"a\": {\"position\": [[0, 1, 2]]}}}")]
    [InlineData("{\"length\": \"long\"}")]
    [InlineData("{\"wrap\": \"sideways\"}")]
    [InlineData("{\"joints\": {\"a\": {\"colour\": []}}}")]
    [InlineData("[1, 2]")]
    public void MalformedClipsAreLoadErrors(string json)
    {
        var e = Assert.Throws<ContentException>(() => AnimationClipLoader.Parse(json, "bad.json"));
        // The message must begin with the file name given to Parse, so that a load error points to
        // its file.
        Assert.StartsWith("bad.json", e.Message);
    }

    [Fact]
    public void ClipsLoadFromTheContentFolder()
    {
        var root = Path.Combine(t.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Role/Animation/hero"));
        File.WriteAllText(Path.Combine(root, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(root, "Role/Animation/hero/run.json"), "{\"wrap\": \"loop\", \"joints\": {\".\": {\"scale\": [[0, 1, 1, 1], [0.8, 2, 2, 2]]}}}");
        // The root must be set before the loads below, which name clips relative to it and without
        // the extension.
        Store.Root = root;
        var clip = Store.Load<AnimationClip>("Role/Animation/hero/run");
        Assert.NotNull(clip);
        Assert.Equal("run", clip!.Name);
        // The file gives no length, so it is taken from the last key, at 0.8 seconds.
        Assert.Equal(0.8f, clip.Length);
        Assert.Equal(WrapMode.Loop, clip.Wrap);
        // A clip that does not exist gives null, whereas a malformed one throws.
        Assert.Null(Store.Load<AnimationClip>("Role/Animation/hero/none"));
    }
}
