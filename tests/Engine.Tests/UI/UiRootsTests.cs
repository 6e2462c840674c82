using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI step only walks roots holding live UI: switching, moving and destroying UI must still be seen.</summary>
public class UiRootsTests
{
    static List<string> Drawn()
    {
        var tree = new UiTree();
        tree.Build(World.Current);
        return tree.Items.Select(i => i.Node.Name).ToList();
    }

    [Fact]
    public void A_canvas_switched_off_moved_and_destroyed_is_followed()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("img", f.Root, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new[] { "img" }, Drawn());

        f.Canvas.Enabled = false;
        Assert.Empty(Drawn());
        f.Canvas.Enabled = true;
        Assert.Equal(new[] { "img" }, Drawn());

        f.Root.SetActive(false);
        Assert.Empty(Drawn());
        f.Root.SetActive(true);
        Assert.Equal(new[] { "img" }, Drawn());

        // under a plain world root, the canvas is still a root canvas
        var holder = new Node("Holder");
        f.Root.SetParent(holder);
        Assert.Equal(new[] { "img" }, Drawn());
        holder.SetActive(false);
        Assert.Empty(Drawn());
        holder.SetActive(true);

        World.Destroy(holder);
        f.Test.Frame();
        Assert.Empty(Drawn());
        // and a new one added later is drawn again
        var again = Canvas.CreateSceneCanvas("Again", 0);
        UiFixture.ImageAt("img2", again.Node, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new[] { "img2" }, Drawn());
    }

    [Fact]
    public void Layout_in_a_root_activated_later_or_moved_is_laid_out()
    {
        using var f = new UiFixture();
        var list = UiFixture.Rect("list", f.Root, Vector2.Zero, new Vector2(100, 0));
        var v = list.Add<VerticalLayoutGroup>();
        v.Spacing = 10;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        UiFixture.Rect("a", list, Vector2.Zero, new Vector2(100, 20));
        UiFixture.Rect("b", list, Vector2.Zero, new Vector2(100, 20));
        f.Root.SetActive(false);
        f.Test.Frame();
        var rect = list.Get<UiRect>()!;
        Assert.Equal(0f, rect.Size.Y, 3);

        f.Root.SetActive(true);
        f.Test.Frame();
        Assert.Equal(50f, rect.Size.Y, 3);

        // moved under another root with a third child: laid out there
        var holder = new Node("Holder");
        list.SetParent(holder, keepWorldPose: false);
        UiFixture.Rect("c", list, Vector2.Zero, new Vector2(100, 20));
        f.Test.Frame();
        Assert.Equal(80f, rect.Size.Y, 3);
    }
}
