/*
 * Covers the drag chain: DragIcon starts a drag and registers a floating image in the static
 * DraggingIcons, DropIcon takes the drop, and MyScrollRect remembers which node is being dragged
 * out of it. Most tests call the handlers directly with a hand-made PointerEvent. The long-press
 * test sets the pointer input and runs frames instead, so there the order of press, wait, moves
 * and release decides the outcome. However a drag ends, DraggingIcons has to be empty afterwards,
 * since it is shared by the whole process.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

public class DragDropTests
{
    static Sprite Icon() => Engine.Content.Store.Load<Sprite>("atlas/misc/sym_crit")!;

    /// <summary>
    /// Builds a draggable icon and a slot: the slot's own image is the container that gets tinted,
    /// its child "Icon" image receives the sprite. With listParent the icon goes under that node
    /// instead of the canvas, which lets a scroll list take part in the drag.
    /// </summary>
    static (Node canvas, DragIcon drag, DropIcon drop, Image receiving) Make(Node? listParent = null)
    {
        var canvas = GuiFixture.Canvas();
        var iconNode = GuiFixture.Rect("Icon", listParent ?? canvas);
        iconNode.Add<Image>().Sprite = Icon();
        var drag = iconNode.Add<DragIcon>();
        var slot = GuiFixture.Rect("Slot", canvas);
        var container = slot.Add<Image>();
        var receiving = GuiFixture.Rect("Icon", slot).Add<Image>();
        var drop = slot.Add<DropIcon>();
        drop.Init(container, receiving);
        return (canvas, drag, drop, receiving);
    }

    /// <summary>
    /// The dragged node also counts as the pressed one; the position is the point that Pointer uses
    /// as its origin.
    /// </summary>
    static PointerEvent Ev(Node dragged) => new() { DraggedTarget = dragged, PressedTarget = dragged, Position = new System.Numerics.Vector2(540, 960) };

    [Fact]
    public void Dropping_without_subscribers_copies_the_sprite_and_removes_the_drag_image()
    {
        using var t = new TestHost();
        var (_, drag, drop, receiving) = Make();
        var e = Ev(drag.Node);
        drag.OnDragStart(e);
        Assert.Single(DragIcon.DraggingIcons);
        var image = DragIcon.DraggingIcons[DragIcon.PointerId];
        // The floating image follows the pointer, so it must let raycasts through; otherwise it
        // would cover the slot it is meant to be dropped on.
        Assert.False(image.Get<CanvasGroup>()!.BlocksRaycasts);
        drop.OnPointerEnter(e);
        Assert.Equal(Engine.Color.Yellow, drop.m_ContainerImage!.Color);
        drop.OnDrop(e);
        Assert.Same(Icon(), receiving.Sprite);
        Assert.Empty(DragIcon.DraggingIcons);
        Assert.True(image.IsDestroyed);
        // The yellow highlight set on entering has to be undone by the drop itself, as no exit
        // event is sent here.
        Assert.Equal(Engine.Color.White, drop.m_ContainerImage.Color);
    }

    [Fact]
    public void Subscribers_get_the_drop_but_never_for_the_slots_own_icon()
    {
        using var t = new TestHost();
        var (_, drag, drop, receiving) = Make();
        drag.SetUserData("bow");
        var got = new List<object?>();
        drop.onItemDrop += (slot, icon, data) => got.Add(data);
        drop.OnDrop(Ev(drag.Node));
        Assert.Equal(new object?[] { "bow" }, got);
        // A subscriber takes the place of the default sprite copy, so the receiving image stays
        // empty.
        Assert.Null(receiving.Sprite);
        var own = drop.Node.Add<DragIcon>();
        // The dragged node is now the slot itself, so the drop is ignored and the list keeps its
        // single entry.
        drop.OnDrop(Ev(drop.Node));
        Assert.Single(got);
    }

    [Fact]
    public void Locked_icons_and_slots_ignore_drags_and_drops()
    {
        using var t = new TestHost();
        var (_, drag, drop, receiving) = Make();
        drag.SetLock(true);
        drag.OnDragStart(Ev(drag.Node));
        Assert.Empty(DragIcon.DraggingIcons);
        // Unlocking the icon first leaves the slot's lock as the one thing that can stop the drop
        // below.
        drag.SetLock(false);
        drop.SetLock(true);
        var before = drop.m_ContainerImage!.Color;
        drop.OnPointerEnter(Ev(drag.Node));
        drop.OnDrop(Ev(drag.Node));
        Assert.Equal(before, drop.m_ContainerImage.Color);
        Assert.Null(receiving.Sprite);
    }

    [Fact]
    public void A_permanent_icon_inside_a_list_survives_its_drag_and_a_temporary_one_goes()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var list = GuiFixture.Rect("List", canvas);
        var scroll = list.Add<MyScrollRect>();
        var (_, drag, _, _) = Make(list);
        var e = Ev(drag.Node);
        drag.OnDragStart(e);
        // Starting the drag has to tell the enclosing scroll list, found from the icon's place
        // below it, which node is on the move.
        Assert.Same(drag.Node, scroll.GetDraggingObject());
        drag.OnDragEnd(e);
        // The frame gives any pending removal time to happen, so the next check shows that the
        // icon really stays.
        t.Host.Frame();
        Assert.False(drag.IsDestroyed);
        Assert.Null(scroll.GetDraggingObject());

        var item = GuiFixture.Rect("Item", list);
        item.Add<Image>().Sprite = Icon();
        // MyDragItem puts no DragIcon on the item at first; holding the press for the frames below
        // makes it add one and start the drag. Such a temporary component has to be gone a frame
        // after the drag ends, unlike the permanent one above.
        var press = item.Add<MyDragItem>();
        t.Host.Frame();
        press.OnPointerDown(Ev(item));
        t.Host.RunFrames(12);
        var temp = item.Get<DragIcon>();
        Assert.NotNull(temp);
        Assert.Single(DragIcon.DraggingIcons);
        temp!.OnDragEnd(Ev(item));
        t.Host.Frame();
        Assert.Null(item.Get<DragIcon>());
    }

    /// <summary>
    /// Sets the pointer as an offset from (540, 960), with positive y upwards, and then runs one
    /// frame so that the event system sees this state. Two calls without a frame between them would
    /// merge into one input.
    /// </summary>
    static void Pointer(TestHost t, float x, float y, bool down)
    {
        Engine.Platform.Input.SetPointer(new System.Numerics.Vector2(540 + x, 960 + y));
        Engine.Platform.Input.SetButton(0, down);
        t.Host.Frame();
    }

    /// <summary>
    /// The four releases differ in what lies under the pointer at the end, yet the cleanup must be
    /// the same: no registered drag, no floating image, no temporary DragIcon and no dragged node
    /// in the list. The sprite alone depends on the landing place.
    /// </summary>
    [Theory]
    [InlineData("in place")]
    [InlineData("a few pixels off")]
    [InlineData("onto the slot")]
    [InlineData("onto nothing")]
    public void A_long_press_drag_ends_with_its_release_wherever_it_lands(string release)
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var list = GuiFixture.Rect("List", canvas);
        list.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(400, 400);
        var scroll = list.Add<MyScrollRect>();
        var item = GuiFixture.Rect("Item", list);
        item.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(200, 100);
        item.Add<Image>().Sprite = Icon();
        item.Add<MyDragItem>();
        var slot = GuiFixture.Rect("Slot", canvas);
        // Centred 500 above the middle and 200 high, the slot covers offsets 400 to 600, clear of
        // the list, which ends at 200.
        slot.Get<UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0, 500);
        slot.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(200, 200);
        var receiving = GuiFixture.Rect("Icon", slot).Add<Image>();
        receiving.Node.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(200, 200);
        slot.Add<DropIcon>().Init(slot.Add<Image>(), receiving);
        t.Host.Frame();

        // held still past the long press: the drag starts
        Pointer(t, 0, 0, true);
        t.Host.RunFrames(12);
        var floating = Assert.Single(DragIcon.DraggingIcons).Value;
        Assert.NotNull(item.Get<DragIcon>());
        Assert.Same(item, scroll.GetDraggingObject());

        switch (release)
        {
            case "a few pixels off": Pointer(t, 4, 3, true); Pointer(t, 4, 3, false); break;
            // Four steps of 125 end at 500, the slot's centre. The button comes up in a separate
            // call at the same point, so that the last move is handled before the release.
            case "onto the slot": for (int i = 1; i <= 4; i++) Pointer(t, 0, 125 * i, true); Pointer(t, 0, 500, false); break;
            // Four steps of 150 downwards end at -600, outside both the list and the slot.
            case "onto nothing": for (int i = 1; i <= 4; i++) Pointer(t, 0, -150 * i, true); Pointer(t, 0, -600, false); break;
            default: Pointer(t, 0, 0, false); break;
        }
        t.Host.Frame();

        Assert.Empty(DragIcon.DraggingIcons);
        Assert.True(floating.IsDestroyed);
        Assert.DoesNotContain(canvas.Children, c => c.Name == "dragIcon" && c.IsAlive);
        Assert.Null(item.Get<DragIcon>());
        Assert.Null(scroll.GetDraggingObject());
        Assert.Equal(release == "onto the slot" ? Icon() : null, receiving.Sprite);
    }

    [Fact]
    public void Item_box_switches_drag_and_drop_on_and_off()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("Box", GuiFixture.Canvas());
        n.Add<Image>();
        GuiFixture.Rect("Icon", n).Add<Image>();
        var box = new GuiItemBox(n);
        box.EnableDrag(true);
        box.EnableDrop(true);
        Assert.NotNull(n.Find("Icon")!.Get<DragIcon>());
        Assert.Same(n.Find("Icon")!.Get<Image>(), n.Get<DropIcon>()!.m_ReceivingImage);
        // Switching drag off removes the component from the icon child; the check waits a frame
        // for the removal to take effect.
        box.EnableDrag(false);
        t.Host.Frame();
        Assert.Null(n.Find("Icon")!.Get<DragIcon>());
    }
}
