/*
 * Makes a table fail to load by writing a two-line reference/map.txt, then follows the failure
 * text from Main to Device.FatalMessage, the error output and the screen. The theory runs once
 * with a loading screen handed in through GameBoot.OpenLoadingScreen and once without, when
 * start-up has to put up a canvas of its own.
 */
using Client;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.app;

public class StartupFailureTests
{
    sealed class Screen : ILoadingScreen
    {
        public string? Error;
        public void SetProgress(float rate) { }
        public void ShowError(string message) => Error = message;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_that_stops_loading_is_a_start_up_failure_shown_on_the_loading_screen_or_a_screen_of_its_own(bool withLoadingScreen)
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("reference/map.txt", "h\n1\n");
        var screen = new Screen();
        if (withLoadingScreen) GameBoot.OpenLoadingScreen = () => screen;
        var err = new StringWriter();
        var old = Main.ErrorOutput;
        // ErrorOutput is static, so the finally block must put the old writer back or later tests
        // would write into this one.
        Main.ErrorOutput = err;
        try
        {
            var main = new Node("Main").Add<Main>();
            h.Frames(10);
            Assert.NotNull(main.FailureMessage);
            Assert.Equal(main.FailureMessage, Device.FatalMessage);
            Assert.Contains("map.txt", err.ToString());
            var own = World.Find(StartupFailure.CanvasName);
            if (withLoadingScreen)
            {
                Assert.Equal(main.FailureMessage, screen.Error);
                Assert.Null(own);
            }
            else
            {
                Assert.NotNull(own);
                Assert.True(own!.Persistent);
                Assert.Equal(main.FailureMessage, own.FindDeep("Text")!.Get<Label>()!.Text);
            }
        }
        finally { Main.ErrorOutput = old; }
    }
}
