/*
 * Checks the public static delegate fields of GameBoot, the seams: Reset must empty them,
 * StartupSeams.Install must fill them, and a new TestHost must begin with them filled. Seams are
 * found by reflection and compared as name-to-delegate snapshots, so a new public delegate field
 * is covered without touching the tests. Since the fields are shared by the whole process, a
 * snapshot has to be taken before anything resets or refills them.
 */
using System.Reflection;
using Client;
using Engine;
using Engine.Scene;
using Gui;

namespace Game.Tests.app;

public class StartupSeamsTests
{
    /// <summary>
    /// The late reset does nothing while this is false, so a registration that outlasts its test
    /// cannot empty seams for other hosts.
    /// </summary>
    static bool s_clearSeamsInReset;

    /// <summary>A reset registered after the seams' own, as a later class's would be, that clears two seams when armed.</summary>
    static readonly Action s_lateReset = () =>
    {
        if (!s_clearSeamsInReset) return;
        GameBoot.InitCanvas = null;
        GameBoot.InitStats = null;
    };

    static FieldInfo[] Seams() => typeof(GameBoot).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray();

    static Dictionary<string, object?> Values() => Seams().ToDictionary(f => f.Name, f => f.GetValue(null));

    /// <summary>What the start-up gives every seam: cleared, then filled from the one place.</summary>
    static Dictionary<string, object?> Installed()
    {
        // Cleared first, so a seam that Install forgets shows as null instead of keeping an
        // earlier value.
        GameBoot.Reset();
        StartupSeams.Install();
        return Values();
    }

    [Fact]
    public void Reset_clears_every_seam_and_a_host_starts_with_what_the_start_up_fills()
    {
        using var h = new TestHost();
        var atStart = Values();

        GameBoot.Reset();
        // Assert.All passes on an empty set, so this line catches a reflection filter that finds
        // nothing.
        Assert.NotEmpty(Seams());
        Assert.All(Seams(), f => Assert.Null(f.GetValue(null)));

        Assert.Equal(Installed(), atStart);
        // Delegates are equal when target and method match, so a freshly made one can stand for
        // the stored one.
        Assert.Equal((Action)GuiCanvas.Init, GameBoot.InitCanvas);
        Assert.Equal((Action)SDKManager.StatsSDK.InitStatsSDK, GameBoot.InitStats);
    }

    [Fact]
    public void The_next_host_fills_the_seams_again_after_every_reset_and_its_chain_uses_them()
    {
        Action firstHostsHandOver = () => throw new InvalidOperationException("the first host's hand-over");
        using (new TestHost())
        {
            // a test of the first host replaces seams
            GameBoot.InitCanvas = () => { };
            GameBoot.GameInit = firstHostsHandOver;
        }
        // If the second host filled the seams before this reset ran, InitCanvas and InitStats
        // would be null in its snapshot.
        GameHost.RegisterReset(s_lateReset);
        s_clearSeamsInReset = true;
        try
        {
            using var h = new TestHost();
            var atStart = Values();
            Assert.Equal(Installed(), atStart);
            Assert.Equal((Action)GuiCanvas.Init, GameBoot.InitCanvas);
            Assert.Equal((Action)SDKManager.StatsSDK.InitStatsSDK, GameBoot.InitStats);
            Assert.NotEqual(firstHostsHandOver, GameBoot.GameInit);

            // the chain of this host finds the canvas and starts the statistics through them
            bool handedOver = false;
            // Has to come after Installed(), which resets and refills every seam and would wipe
            // this replacement.
            GameBoot.GameInit = () => handedOver = true;
            var root = new Node("Canvas") { Tag = "Canvas" };
            root.Add<Engine.UI.Canvas>();
            var main = new Node("Main").Add<Client.Main>();
            h.Frames(40);
            Assert.True(main.Started);
            Assert.True(handedOver);
            Assert.Same(root, GuiCanvas.CanvasT);
            Assert.True(LocalStatsService.IsStarted);
        }
        finally { s_clearSeamsInReset = false; }
    }
}
