using Gui;

namespace Client;

/// <summary>
/// The one place that fills the start-up seams of <see cref="GameBoot"/>. A new host first runs
/// every reset hook (<see cref="GameBoot.Reset"/> clears every seam to none), then calls
/// <see cref="Install"/>, so what is set here holds in every host and no reset can undo it.
/// Code that completes a seam adds its one assignment here and nowhere else; a test may replace a
/// seam after its host is made, and the next host fills it again.
/// </summary>
public static class StartupSeams
{
    /// <summary>Fills every seam whose code exists.</summary>
    public static void Install()
    {
        GameBoot.InitCanvas = GuiCanvas.Init;
        GameBoot.InitStats = SDKManager.StatsSDK.InitStatsSDK;
        // the game flow takes over once the tables are loaded
        GameBoot.GameInit = GameManager.GameInit;
        // Still open, left as none until their owners exist:
        //   GameBoot.OpenLoadingScreen: the loading screen;
        //   GameBoot.InitSocial: no social-network service on the desktop.
    }
}
