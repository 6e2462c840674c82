/*
 * Checks how AppView turns progress messages into the loading screen. The message tests make a
 * ServiceHost, a root canvas and an AppView, send named commands through AppRoot, and read the
 * sheet from UISheetLoading.Instance. The percent texts are read after a frame has run. The hint
 * box test opens the sheet directly, without a view or messages.
 */
using Engine.Scene;
using Engine.UI;
using Framework;

namespace Game.Tests.Services;

public class ExtractionScreenTests
{
    static AppView MakeView()
    {
        var g = new Node("GlobalGenerator");
        return g.Add<AppView>();
    }

    /// <summary>
    /// The default token is the one the view accepts; a message with another token is ignored.
    /// </summary>
    static void Send(string name, string text, string token = "MainToken")
        => AppRoot.Instance.SendCommand(name, new MessageBody(text, token));

    /// <summary>
    /// The 0.999 case expects 99%, so the percentage is cut down, not rounded up to 100%. The
    /// German case expects the same tip as the Chinese one.
    /// </summary>
    [Theory]
    [InlineData("en", 0.5f, "50%", AppView.OtherTip)]
    [InlineData("zh-Hans", 0.5f, "50%", AppView.ChineseTip)]
    [InlineData("de", 0.999f, "99%", AppView.ChineseTip)]
    [InlineData("en", 1f, "100%", AppView.OtherTip)]
    public void An_extract_message_opens_the_screen_and_shows_the_fraction_and_the_tip(string lang, float fraction, string percent, string tip)
    {
        using var h = new ServiceHost(language: lang);
        Canvas.CreateRoot();
        MakeView();
        Assert.False(UISheetLoading.IsOpen);
        // Invariant formatting keeps the decimal point, 0.5 and not 0,5, whatever culture the test
        // runs under.
        Send("UpdateExtract", "正在解包文件:>a/b.txt|" + fraction.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var sheet = UISheetLoading.Instance;
        Assert.NotNull(sheet);
        h.Frame();
        Assert.Equal(percent, sheet!.mTextPercCur!.Text);
        Assert.Equal(fraction, sheet.mProgressCur!.FillAmount, 5);
        Assert.Equal(tip, sheet.tips!.Text);
        Assert.False(sheet.content!.ActiveSelf);
        Assert.False(sheet.hint_box!.ActiveSelf);
        Assert.Equal("Canvas", sheet.Node.Parent!.Name);
        Assert.Equal(10f, sheet.Node.LocalPosition.Z);
    }

    [Fact]
    public void A_foreign_token_or_a_text_without_a_value_changes_nothing()
    {
        using var h = new ServiceHost(language: "en");
        Canvas.CreateRoot();
        var view = MakeView();
        Send("UpdateExtract", "x|0.5", "OtherToken");
        Assert.False(UISheetLoading.IsOpen);
        Assert.Equal("", view.message);
        // With the accepted token but no value after a bar, the text reaches the view's message
        // and no screen opens; the foreign token above left even that text empty.
        Send("UpdateExtract", "no value here");
        Assert.False(UISheetLoading.IsOpen);
        Assert.Equal("no value here", view.message);
        Send("UpdateProgress", "1 kb/s|0.25|10|40");
        h.Frame();
        var sheet = UISheetLoading.Instance!;
        // If this foreign message were taken, the text would read 90% and not the 25% left by
        // UpdateProgress.
        Send("UpdateExtract", "x|0.9", "OtherToken");
        h.Frame();
        Assert.Equal("25%", sheet.mTextPercCur!.Text);
    }

    [Fact]
    public void The_whole_update_bar_shows_only_with_a_fraction_and_the_screen_closes_at_the_end_messages()
    {
        using var h = new ServiceHost(language: "en");
        Canvas.CreateRoot();
        MakeView();
        Send("UpdateMessage", "downloading>>http://x/a|0.5");
        h.Frame();
        var sheet = UISheetLoading.Instance!;
        Assert.True(sheet.content!.ActiveSelf);
        Assert.Equal("50%", sheet.mTextPercAll!.Text);
        Send("UpdateMessageEnd", "更新完成!!");
        // The screen counts as closed as soon as the end message is sent, while the sheet's
        // destruction is checked only after a frame, through the reference taken earlier.
        Assert.False(UISheetLoading.IsOpen);
        h.Frame();
        Assert.True(sheet.IsDestroyed);

        Send("UpdateExtract", "a|0.2");
        Assert.True(UISheetLoading.IsOpen);
        Send("UpdateExtractEnd", ExtractFile.ExtractDoneText);
        Assert.False(UISheetLoading.IsOpen);
    }

    [Theory]
    [InlineData("BtnYes", true)]
    [InlineData("BtnNo", false)]
    public void The_hint_box_answers_through_its_buttons_and_hides(string button, bool expected)
    {
        using var h = new ServiceHost(language: "en");
        Canvas.CreateRoot();
        var sheet = UISheetLoading.OpenSheet()!;
        var answers = new List<bool>();
        sheet.OpenHintBox(answers.Add, "Fetch 3 files?");
        Assert.True(sheet.hint_box!.ActiveSelf);
        Assert.Equal("Fetch 3 files?", sheet.hint_box.FindDeep("HintText1")!.Get<Label>()!.Text);
        sheet.hint_box.Find(button)!.Get<Button>()!.Press();
        // Comparing the whole list also proves that one press gives exactly one answer.
        Assert.Equal(new[] { expected }, answers);
        Assert.False(sheet.hint_box.ActiveSelf);
    }
}
