/*
 * Builds a battle HUD in code on a headless host and times it through BenchReport. Run creates the
 * host first, then the canvas, camera, followed nodes, bars, joystick and arrow, and hands its
 * local Step function to Measure. Step moves the nodes, feeds pointer input and aims the arrow
 * before it runs one host frame, so the frame works on that step's values. Afterwards the host is
 * shut down and its temporary data folder deleted.
 */
using System.Numerics;
using Client;
using Core;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Bench;

/// <summary>
/// The battle HUD headless: 40 screen HP bars following moving stand-ins (their numbers rewritten
/// every tenth frame), the joystick dragged in circles and the edge arrow aimed at a target that
/// drifts in and out of the frame. Reports frames per second and bytes allocated per frame.
/// </summary>
public static class HudScenario
{
    sealed class StandIn : GameBehaviour { }

    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Error;
        var data = Path.Combine(Path.GetTempPath(), "bench-hud-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = data });
        var root = Canvas.CreateRoot().Node;
        var group = new Node("HpGroup", root) { Layer = Layers.UI };
        var gr = group.Add<UiRect>();
        // Anchors at opposite corners with no extra size make the group cover its whole parent.
        gr.AnchorMin = Vector2.Zero;
        gr.AnchorMax = Vector2.One;
        gr.SizeDelta = Vector2.Zero;
        GuiCanvas.Init();
        var cam = new Node("MainCamera") { Tag = "MainCamera" };
        cam.Add<Camera>();
        cam.Position = new Vector3(0, 14, -9);
        cam.EulerAngles = new Vector3(55, 0, 0);

        var roles = new List<StandIn>();
        var bars = new List<GuiHPBar>();
        for (int i = 0; i < 40; i++)
        {
            var r = new Node("role" + i).Add<StandIn>();
            roles.Add(r);
            var bar = new GuiHPBar(Global.Instantiate("HealthBar", i == 0 ? "ui_lvhp" : "ui_honghp"));
            bar.SetFollow(r, new Vector2(0, 2));
            bar.ShowHp(100, 100, "Slime");
            bars.Add(bar);
        }

        var hud = Canvas.CreateSceneCanvas("HudCanvas", -1).Node;
        var jn = new Node("Joystick", hud) { Layer = Layers.UI };
        jn.Add<UiRect>();
        jn.Add<CanvasGroup>();
        foreach (var name in new[] { "up", "thumb" })
        {
            var c = new Node(name, jn) { Layer = Layers.UI };
            c.Add<UiRect>();
            c.Add<Image>().RaycastTarget = false;
        }
        jn.Add<GameJoystick>();
        var an = new Node("ArrowEdge", hud) { Layer = Layers.UI };
        an.Add<UiRect>();
        var arrow = an.Add<UIArrowEdge>();
        var plate = new Node("arrow", an) { Layer = Layers.UI };
        plate.Add<UiRect>();
        arrow.m_ArrowImg = plate.Add<Image>();
        var label = new Node("Text", an) { Layer = Layers.UI };
        label.Add<UiRect>();
        arrow.m_ShowText = label.Add<Label>();

        // HUD_BENCH_NO_HP=1 leaves the numbers alone, to see the cost of placement alone
        bool rewrite = Environment.GetEnvironmentVariable("HUD_BENCH_NO_HP") != "1";
        // Step captures this counter, so it runs on from the warm-up into the timed part: the
        // first timed frame is number 301.
        int frame = 0;
        void Step()
        {
            frame++;
            float t = frame / 30f;
            for (int i = 0; i < roles.Count; i++)
            {
                // Forty offsets of 0.157 radians add up to about one full turn, which spreads the
                // nodes evenly round the ellipse.
                float a = t + i * 0.157f;
                roles[i].Node.Position = new Vector3(MathF.Cos(a) * 4f, 0, MathF.Sin(a) * 6f);
                // Spreads the rewrites so that four of the 40 bars change in each frame. Bar 3 is
                // rewritten at frames 3, 13 and 23, and at frame 13 it shows 87. The value runs
                // from 100 down to 1 and never reaches zero.
                if (rewrite && frame % 10 == i % 10) bars[i].ShowHp(100 - frame % 100, 100, "Slime");
            }
            var centre = new Vector2(540, 500);
            Input.SetPointer(centre + new Vector2(MathF.Cos(t * 3f), MathF.Sin(t * 3f)) * 120f);
            // The button is down for 80 frames and up for 10, so the joystick goes through press,
            // drag and release again and again.
            Input.SetButton(0, frame % 90 < 80);
            var s = GuiCanvas.WorldToScreenPoint(roles[0].Node.Position);
            var e = GuiCanvas.WorldToScreenPoint(roles[0].Node.Position + new Vector3(MathF.Sin(t) * 12f, 0, 20f));
            arrow.Show(s, e);
            host.Frame();
        }

        var f = BenchReport.Measure(Step, 300, 1800);
        BenchReport.Print("HudScenario (40 bars, joystick, edge arrow)", f);
        host.Shutdown();
        // Only IOException is swallowed, so a folder that is missing or still in use does not fail
        // the run, while other errors still surface.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
