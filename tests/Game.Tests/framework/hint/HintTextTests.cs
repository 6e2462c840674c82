/*
 * Plays floating hint texts through their phases and checks scale, position, alpha and the return
 * to the object pool. ShowText takes a label from the pool, places it under the "HpGroup" node and
 * runs the first step at once; later steps come one a frame on scaled game time. Each HintFrame
 * gives start and end values for scale, offset and alpha, then a duration and an acceleration.
 * Expected values assume 30 frames a second.
 */
using System.Numerics;
using Engine;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Fonts;
using Framework;

namespace Game.Tests.Services;

public class HintTextTests
{
    /// <summary>
    /// The group must exist before ShowText is called, because the tests look for shown texts among
    /// its children.
    /// </summary>
    static Node MakeCanvas()
    {
        var canvas = Canvas.CreateRoot();
        var hp = new Node("HpGroup", canvas.Node);
        hp.Add<UiRect>();
        return hp;
    }

    static HintInfo Info(params HintFrame[] frames) => new()
    {
        Font = Engine.Content.Store.Load<Font>("font/default"),
        FontSize = 10,
        FontStyle = FontStyle.Bold,
        Align = TextAlignment.MiddleCenter,
        LineSpacing = 1,
        IsRichText = false,
        Frames = frames,
    };

    /// <summary>
    /// Single throws unless exactly one text is active, so this also checks that no second text is
    /// showing.
    /// </summary>
    static Node Shown(Node hp) => hp.Children.Single(c => c.Name.StartsWith("TextPop") && c.ActiveSelf);

    [Fact]
    public void Phases_play_frame_by_frame_on_game_time_and_the_text_goes_back_to_its_pool()
    {
        using var h = new ServiceHost();
        var hp = MakeCanvas();
        // Phase one doubles the scale and rises 3 units in 0.5 s, which is 15 frames; phase two
        // keeps scale 2, shifts x by 1 and fades out.
        var info = Info(
            new HintFrame(1, 2, Vector2.Zero, new Vector2(0, 3), 1, 1, 0.5f, 0),
            new HintFrame(2, 2, new Vector2(1, 0), new Vector2(1, 0), 1, 0, 0.2f, 0));
        HintTextManager.ShowText(new Vector3(5, 6, 0), "123", Color.White, info);
        var go = Shown(hp);
        var label = go.Get<Label>()!;
        Assert.Equal("123", label.Text);
        Assert.Equal(14, label.FontSize);
        Assert.Equal(FontStyle.Bold, label.FontStyle);
        Assert.False(label.RaycastTarget);
        var group = go.Get<CanvasGroup>()!;
        // The first step ran inside the call, with this frame's delta (0 before any frame).
        Assert.Equal(1f, go.LocalScale.X, 4);
        for (int i = 1; i <= 15; i++)
        {
            h.Frame();
            float t = Math.Min(1f, i / 15f);
            Assert.Equal(1 + t, go.LocalScale.X, 3);
            Assert.Equal(6 + 3 * t, go.Position.Y, 3);
        }
        // The second phase began in the frame the first ended: it jumped to p0 + StartOffset and
        // took its first step; it fades over 0.2 s (6 frames).
        Assert.Equal(6f, go.Position.X, 3);
        Assert.Equal(9f, go.Position.Y, 3);
        // One of the six fade frames is already used here, because the second phase takes its
        // first step in the frame that ended the first.
        Assert.Equal(1 - 1 / 6f, group.Alpha, 3);
        h.Frames(4);
        // Four more frames make five of six, leaving a sixth of the opacity; the next frame
        // finishes the fade and returns the text to the pool.
        Assert.Equal(1 / 6f, group.Alpha, 3);
        Assert.True(go.ActiveSelf);
        h.Frame();
        Assert.False(go.ActiveSelf);
        Assert.Equal("ObjectPool", go.Parent!.Name);
        Assert.Equal(1, HintTextManager.Pool!.PoolSize);

        // The next text reuses the pooled object.
        HintTextManager.ShowText(Vector3.Zero, "again", Color.White, info);
        // Being the same object proves that the text came from the pool and was made active again
        // under the group.
        Assert.Same(go, Shown(hp));
    }

    [Fact]
    public void A_text_frozen_at_time_scale_0_resumes_when_the_game_resumes()
    {
        using var h = new ServiceHost();
        var hp = MakeCanvas();
        HintTextManager.ShowText(Vector3.Zero, "9", Color.White, Info(new HintFrame(1, 1, Vector2.Zero, new Vector2(0, 1), 1, 0, 0.5f, 0)));
        var go = Shown(hp);
        // Three of the phase's 15 frames are used before the freeze. The 11 after it make 14,
        // hence the 14/15 below, and one more ends the text.
        h.Frames(3);
        float y = go.Position.Y;
        float a = go.Get<CanvasGroup>()!.Alpha;
        Clock.Scale = 0;
        h.Frames(30);
        Assert.Equal(y, go.Position.Y);
        Assert.Equal(a, go.Get<CanvasGroup>()!.Alpha);
        Clock.Scale = 1;
        h.Frames(11);
        Assert.Equal(14 / 15f, go.Position.Y, 3);
        h.Frame();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_phase_without_duration_changes_nothing_and_acceleration_finishes_sooner()
    {
        using var h = new ServiceHost();
        var hp = MakeCanvas();
        HintTextManager.ShowText(new Vector3(1, 1, 0), "x", Color.White, Info(
            new HintFrame(5, 9, new Vector2(7, 7), new Vector2(9, 9), 0, 0, 0, 0),
            new HintFrame(1, 1, Vector2.Zero, new Vector2(0, 1), 1, 1, 0.5f, 2)));
        var go = Shown(hp);
        // The zero-length phase asks for scale 5 and an offset of 7; neither shows, so such a
        // phase is skipped without applying its start or end values.
        Assert.Equal(1f, go.LocalScale.X);
        Assert.Equal(1f, go.Position.X, 4);
        // (e + 2 e²) reaches 0.5 at e = 0.3090 s: the 10th frame.
        h.Frames(9);
        // After nine frames e is 0.3, so 0.3 + 2·0.09 = 0.48 of the needed 0.5: y is about 1.96,
        // just short of the end at 2.
        Assert.True(go.Position.Y < 2f);
        h.Frame();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Without_a_font_nothing_is_shown_or_taken()
    {
        using var h = new ServiceHost();
        var hp = MakeCanvas();
        var info = Info(new HintFrame(1, 1, Vector2.Zero, Vector2.Zero, 1, 1, 1, 0));
        info.Font = null;
        HintTextManager.ShowText(Vector3.Zero, "x", Color.White, info);
        Assert.Empty(hp.Children);
        // The pool is still null, so the font check comes before the pool is created and a refused
        // text costs nothing.
        Assert.Null(HintTextManager.Pool);
    }

    [Fact]
    public void Empty_phases_hand_the_text_back_at_once_and_set_frame_checks_its_index()
    {
        using var h = new ServiceHost();
        var hp = MakeCanvas();
        var info = Info();
        HintTextManager.ShowText(Vector3.Zero, "x", Color.White, info);
        // No frame has run, so a text without phases is put away inside the ShowText call itself.
        Assert.DoesNotContain(hp.Children, c => c.ActiveSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => info.SetFrame(0, default));
    }
}
