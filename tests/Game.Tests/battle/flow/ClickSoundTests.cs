/*
 * Runs the game to the home scene, clicks a hand-made button and looks for scene nodes named after
 * the sound clips to learn which sound was played.
 */
using Client;
using Engine.Scene;
using Gui;

namespace Game.Tests.battle.flow;

/// <summary>Every click plays the sound its button's value names.</summary>
public class ClickSoundTests
{
    static readonly string[] s_Clips = { "sfx_click", "sfx_start", "sfx_ability", "sfx_die" };

    [Theory]
    [InlineData("", "sfx_click")]
    [InlineData("UIClickStartBtn", "sfx_start")]
    [InlineData("UIAbility", "sfx_ability")]
    [InlineData("uiclickstartbtn", null)]  // names match exactly
    [InlineData("14", null)]               // a number names no kind
    [InlineData("1", null)]
    [InlineData("NoSuchSound", null)]
    public void ButtonValueNamesTheClickSound(string value, string? clip)
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        h.Frames(10);
        var window = new Node("Btn");
        window.Add<Engine.UI.UiRect>();
        window.Add<Engine.UI.Image>();
        window.Add<Engine.UI.Button>();
        var button = new GuiButton(window) { Value = value };

        // Clicks by both routes, the wrapper's own call and the engine button's event. The result
        // lists clip names rather than plays, so the same clip started twice still gives one
        // entry, while a wrong second clip fails the test.
        button.FireOnClick(null);
        window.Get<Engine.UI.Button>()!.onClick.Invoke();

        var played = s_Clips.Where(c => World.Find(c) != null).ToList();
        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, played);
    }
}
