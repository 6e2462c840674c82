/*
 * Builds a fixed tree of UI nodes on a headless host and times frames while a scripted pointer
 * drags the scroll list. Run calls Build once, then drives Step through a warm-up, a short pause,
 * a second warm-up and the timed loop. Step sets the pointer and button before the frame that
 * consumes them. An optional second part times layout, tree building, idle frames and raycasts
 * separately on the same tree.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Bench;

/// <summary>
/// A screen of about 400 UI nodes (panels of images and labels, a scroll list of 100 items in a
/// vertical group with a size fitter) laid out and hit-tested every frame headless, with the
/// pointer dragging the list. Reports microseconds and bytes allocated per frame.
/// </summary>
public static class UiScenario
{
    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Warning;
        var data = Path.Combine(Path.GetTempPath(), "ui-bench-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = data });
        int nodes = Build();
        // warm up (font atlas, caches)
        for (int i = 0; i < 600; i++) Step(host, i);
        // While this thread sleeps, the .NET runtime can go on with background tiered compilation
        // of methods that the first 600 steps made hot. The 120 steps after it then run before
        // timing starts.
        Thread.Sleep(200);
        for (int i = 0; i < 120; i++) Step(host, i);
        // Step repeats every 60 calls, so 600 frames are ten whole drag cycles and each phase
        // weighs the same. Keep this a multiple of 60, or the mix of dragging and hovering shifts.
        const int frames = 600;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step(host, i);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        // Allocation per frame is an integer division, so a total below 600 bytes prints as 0.
        Console.WriteLine($"UiScenario: {nodes} nodes, {frames} frames, {us:0.0} us/frame (target < 500), {alloc / frames} bytes allocated/frame");
        // With UI_BENCH_SPLIT=1 the parts are timed one by one. This comes after the main figure
        // is printed, so it cannot disturb it.
        if (Environment.GetEnvironmentVariable("UI_BENCH_SPLIT") == "1")
        {
            var g = World.Current!;
            var tree = new UiTree();
            var t = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) UiLayout.RunAll(g);
            Console.WriteLine($"  layout {t.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
            t.Restart();
            for (int i = 0; i < frames; i++) tree.Build(g);
            Console.WriteLine($"  tree {t.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
            t.Restart();
            // No input is set here, so the pointer stays where the last Step left it, at y 710
            // with the button up.
            for (int i = 0; i < frames; i++) host.Frame();
            Console.WriteLine($"  idle frame {t.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
            t.Restart();
            // Queries the tree left by the last Build above, so this loop has to come after that
            // one. The y value sweeps from 700 to 990 in steps of 10.
            for (int i = 0; i < frames; i++) tree.Raycast(new Vector2(540, 700 + i % 30 * 10));
            Console.WriteLine($"  raycast {t.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
        }
        host.Shutdown();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    static void Step(HeadlessHost host, int i)
    {
        // press on the list, drag up and down, release; hover elsewhere in between
        int phase = i % 60;
        // Rises by 10 a frame and then falls back: phase 10 gives 800, phase 30 gives 1000 and
        // phase 59 gives 710, so the next cycle starts at 700 without a jump.
        float y = phase < 30 ? 700 + phase * 10 : 1000 - (phase - 30) * 10;
        Input.SetPointer(new Vector2(540, y));
        // Down from phase 3 to phase 54, which leaves eight frames of each cycle as plain hover.
        Input.SetButton(0, phase is > 2 and < 55);
        host.Frame();
        // The answer is thrown away; the call is here so that the cost of the query counts in each
        // step.
        EventSystem.Current!.IsPointerOverUI();
    }

    static int Build()
    {
        int count = 0;
        var canvas = Canvas.CreateRoot();
        var root = canvas.Node;
        // Creates and counts one node. When only amin is given, amax takes the same value and the
        // node is pinned to a point; with neither, it is pinned to the parent's centre.
        Node Rect(string name, Node parent, Vector2 pos, Vector2 size, Vector2? amin = null, Vector2? amax = null, Vector2? pivot = null)
        {
            var n = new Node(name, parent) { Layer = Layers.UI };
            var r = n.Add<UiRect>();
            r.AnchorMin = amin ?? new Vector2(0.5f, 0.5f);
            r.AnchorMax = amax ?? amin ?? new Vector2(0.5f, 0.5f);
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = pos;
            count++;
            return n;
        }
        // header: 20 panels with an icon, a caption and a button
        var header = Rect("Header", root, new Vector2(0, 700), new Vector2(1000, 400));
        for (int i = 0; i < 20; i++)
        {
            // Two rows of ten: panel 13 lands at x -150, y 75. The 100 by 150 pitch leaves a gap
            // of 10 between panels.
            var p = Rect("Panel" + i, header, new Vector2(-450 + (i % 10) * 100, (i / 10) * 150 - 75), new Vector2(90, 140));
            p.Add<Image>();
            var icon = Rect("Icon", p, new Vector2(0, 20), new Vector2(64, 64));
            icon.Add<Image>().Color = Color.Yellow;
            var label = Rect("Text", p, new Vector2(0, -45), new Vector2(90, 40));
            var l = label.Add<Label>(); l.Text = "Item " + i; l.FontSize = 24; l.RaycastTarget = false;
            p.Add<Button>();
            var badge = Rect("Badge", p, new Vector2(35, 60), new Vector2(20, 20));
            badge.Add<Image>().Color = Color.Red;
        }
        // the list: 100 items of a background, an icon and a label
        var view = Rect("Scroll View", root, new Vector2(0, -250), new Vector2(1000, 1300));
        view.Add<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 1);
        var viewport = Rect("Viewport", view, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        // Anchored along the viewport's top edge with its pivot at the top, so the list grows
        // downwards as the size fitter sets its height.
        var content = Rect("Content", viewport, Vector2.Zero, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var vg = content.Add<VerticalLayoutGroup>(); vg.Spacing = 8; vg.ChildControlWidth = true; vg.ChildForceExpandWidth = true;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var sr = view.Add<ScrollRect>();
        sr.Content = content.Get<UiRect>(); sr.Viewport = viewport.Get<UiRect>(); sr.Horizontal = false;
        // Items of 120 with gaps of 8 add up to 12,792, far more than the view's 1,300, so there
        // is plenty to scroll.
        for (int i = 0; i < 100; i++)
        {
            var item = Rect(i.ToString(System.Globalization.CultureInfo.InvariantCulture), content, Vector2.Zero, new Vector2(1000, 120));
            item.Add<Image>();
            var icon = Rect("Icon", item, new Vector2(-420, 0), new Vector2(100, 100));
            icon.Add<Image>();
            var text = Rect("Text", item, new Vector2(60, 0), new Vector2(700, 60));
            var l = text.Add<Label>(); l.Text = "List entry number " + i; l.FontSize = 32; l.RaycastTarget = false;
        }
        // The header, 20 panels of four nodes, three scroll nodes and 100 items of three make 384;
        // the canvas root is not counted.
        return count;
    }
}
