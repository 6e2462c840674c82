using System.Reflection;
using Client;
using Engine;
using Engine.Scene;
using Gui;

namespace Game.Tests.app;

public class StartupSeamsTests
{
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

    [Fact]
    public void Reset_clears_every_seam_and_the_start_up_fills_those_whose_code_exists()
    {
        using var h = new TestHost();
        Assert.Equal((Action)GuiCanvas.Init, GameBoot.InitCanvas);
        Assert.Equal((Action)SDKManager.StatsSDK.InitStatsSDK, GameBoot.InitStats);

        GameBoot.Reset();
        Assert.NotEmpty(Seams());
        Assert.All(Seams(), f => Assert.Null(f.GetValue(null)));

        StartupSeams.Install();
        Assert.Equal((Action)GuiCanvas.Init, GameBoot.InitCanvas);
        Assert.Equal((Action)SDKManager.StatsSDK.InitStatsSDK, GameBoot.InitStats);
        Assert.Null(GameBoot.OpenLoadingScreen);
        Assert.Null(GameBoot.GameInit);
    }

    [Fact]
    public void The_next_host_fills_the_seams_again_after_every_reset_and_its_chain_uses_them()
    {
        using (new TestHost())
        {
            // a test of the first host replaces seams
            GameBoot.InitCanvas = () => { };
            GameBoot.GameInit = () => throw new InvalidOperationException("the first host's hand-over");
        }
        GameHost.RegisterReset(s_lateReset);
        s_clearSeamsInReset = true;
        try
        {
            using var h = new TestHost();
            Assert.Equal((Action)GuiCanvas.Init, GameBoot.InitCanvas);
            Assert.Equal((Action)SDKManager.StatsSDK.InitStatsSDK, GameBoot.InitStats);
            Assert.Null(GameBoot.GameInit);

            var root = new Node("Canvas") { Tag = "Canvas" };
            root.Add<Engine.UI.Canvas>();
            var main = new Node("Main").Add<Client.Main>();
            h.Frames(40);
            Assert.True(main.Started);
            Assert.Same(root, GuiCanvas.CanvasT);
            Assert.True(LocalStatsService.IsStarted);
        }
        finally { s_clearSeamsInReset = false; }
    }
}
