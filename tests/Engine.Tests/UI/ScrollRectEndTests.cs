using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The ends of a list read back exactly 0 and 1 on the scaled root canvas.</summary>
public class ScrollRectEndTests
{
    static (ScrollRect sr, UiRect content) List(UiFixture f, bool horizontal)
    {
        // a screen window pushed back in z, like a second-level screen, holding the list
        var screen = UiFixture.Rect("Screen", f.Root, new Vector2(37, -113), new Vector2(1080, 1920));
        screen.LocalPosition = new Vector3(screen.LocalPosition.X, screen.LocalPosition.Y, -1000);
        var view = UiFixture.ImageAt("Scroll View", screen, new Vector2(13, 291), new Vector2(730, 410)).Node;
        var viewport = UiFixture.Rect("Viewport", view, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var content = horizontal
            ? UiFixture.Rect("Content", viewport, Vector2.Zero, new Vector2(2310, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)).Get<UiRect>()!
            : UiFixture.Rect("Content", viewport, Vector2.Zero, new Vector2(0, 1730), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f)).Get<UiRect>()!;
        var sr = view.Add<ScrollRect>();
        sr.Viewport = viewport.Get<UiRect>();
        sr.Content = content;
        sr.Horizontal = horizontal;
        sr.Vertical = !horizontal;
        sr.Inertia = false;
        return (sr, content);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    public void Ends_are_exact(bool horizontal, float end)
    {
        using var f = new UiFixture();
        Assert.NotEqual(1f, f.Root.LocalScale.X); // the root canvas is scaled to world units
        var (sr, _) = List(f, horizontal);
        var seen = new List<Vector2>();
        sr.onValueChanged.AddListener(seen.Add);
        // move away first so setting the end is a real move
        if (horizontal) sr.HorizontalNormalizedPosition = 0.5f; else sr.VerticalNormalizedPosition = 0.5f;
        if (horizontal) sr.HorizontalNormalizedPosition = end; else sr.VerticalNormalizedPosition = end;
        float read = horizontal ? sr.HorizontalNormalizedPosition : sr.VerticalNormalizedPosition;
        Assert.Equal(end, read);
        float reported = horizontal ? seen[^1].X : seen[^1].Y;
        Assert.Equal(end, reported);
    }

    [Fact]
    public void Start_position_reads_exact_and_middle_stays_linear()
    {
        using var f = new UiFixture();
        var (sr, content) = List(f, false);
        // content top at the view top: the top end
        Assert.Equal(1f, sr.VerticalNormalizedPosition);
        content.AnchoredPosition = new Vector2(0, 1320); // the whole hidden part scrolled up
        Assert.Equal(0f, sr.VerticalNormalizedPosition);
        content.AnchoredPosition = new Vector2(0, 330);
        Assert.Equal(0.75f, sr.VerticalNormalizedPosition, 5);
    }
}
