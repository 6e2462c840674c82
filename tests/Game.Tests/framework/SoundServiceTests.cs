/*
 * Checks SoundManager's switches and music source, and the lookup of sounds by table row and kind.
 * The switches are kept in Prefs, and the music switch decides whether a requested track plays,
 * waits or gets no source at all. One source is made for the first track and reused for later
 * ones. Tests with ownContent write their own clips, so they control which names exist.
 */
using Client;
using Engine.Audio;
using Engine.Platform;
using Framework;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class SoundServiceTests
{
    [Fact]
    public void SwitchesAreStoredAndRaisedOnEveryWrite()
    {
        using var h = new TestHost();
        Assert.True(SoundManager.SoundSwitch);
        var raised = new List<bool>();
        SoundManager.onSoundSwitch += raised.Add;
        SoundManager.SoundSwitch = false;
        SoundManager.SoundSwitch = false;
        // Writing the same value twice raises the event twice; it does not wait for a change.
        Assert.Equal(new[] { false, false }, raised);
        // The default is 1, so a 0 can only come from the stored value.
        Assert.Equal(0, Prefs.GetInt(SoundManager.SOUND_SWITCH, 1));
        SoundManager.MusicSwitch = false;
        Assert.Equal(0, Prefs.GetInt(SoundManager.MUSIC_SWITCH, 1));
    }

    [Fact]
    public void MusicOffMakesNoSourceAndOffPausesAnExistingTrack()
    {
        using var h = new TestHost();
        SoundManager.MusicSwitch = false;
        SoundManager.PlayMusic("bgm_battle", true, 0.5f, 0f);
        Assert.Null(SoundManager.MusicSource);
        SoundManager.MusicSwitch = true;
        // The track asked for while music was off is not remembered, as there was no source to
        // hold it.
        Assert.Null(SoundManager.MusicSource);
        SoundManager.PlayMusic("bgm_battle", true, 0.5f, 0f);
        h.Frame();
        var source = SoundManager.MusicSource!;
        Assert.True(source.IsPlaying);
        Assert.Equal((0.5f, true), (source.Volume, source.Loop));
        SoundManager.MusicSwitch = false;
        Assert.False(source.IsPlaying);
        SoundManager.PlayMusic("bgm_boss", false, 0.6f, 0f);
        h.Frame();
        Assert.False(source.IsPlaying);
        // With a source in place, the new track is taken over even though it stays silent.
        Assert.Equal("bgm_boss", source.AudioClip!.Name);
    }

    [Fact]
    public void TrackChosenWhileMusicIsOffIsTheOneThatPlaysWhenItComesBack()
    {
        using var h = new TestHost();
        SoundManager.PlayMusic("bgm_battle", true, 0.5f, 0f);
        // Half a second at 30 frames a second, so a position carried over to the next track would
        // show up as about 0.5.
        h.Frames(15);
        var source = SoundManager.MusicSource!;
        SoundManager.MusicSwitch = false;
        SoundManager.PlayMusic("bgm_boss", true, 0.6f, 0f);
        h.Frames(5);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        SoundManager.MusicSwitch = true;
        Assert.True(source.IsPlaying);
        var audio = source.Node!.Get<AudioSource>()!;
        Assert.Equal("bgm_boss", audio.MainVoice!.Clip.Name);
        Assert.True(audio.Time < 0.1f, $"the new track starts at its beginning, not at {audio.Time}");
        // The old track must have ended, not just be paused, or it could sound along with the new
        // one.
        Assert.DoesNotContain(Mixer.Current!.Voices, v => v.Clip.Name == "bgm_battle" && !v.Ended);
    }

    [Fact]
    public void MissingClipLogsOneLinePerRequestAndIsLookedForAgain()
    {
        using var h = new TestHost(ownContent: true);
        SoundManager.PlaySound("late_clip", 1f);
        SoundManager.PlaySound("late_clip", 1f);
        Assert.Equal(2, h.Lines.Count(l => l.Message.Contains("late_clip")));
        // The clip appears after two failed requests; finding it now shows that a miss is not
        // cached.
        h.WriteContent("sound/late_clip.json", "{ \"wave\": \"sine\", \"freq\": 440, \"length\": 0.1, \"volume\": 0.5 }");
        Assert.NotNull(SoundManager.LoadAudioClip("late_clip"));
        Assert.Equal(2, h.Lines.Count(l => l.Message.Contains("late_clip")));
    }

    [Fact]
    public void StoppingTheMusicKeepsTheSourceForTheNextTrack()
    {
        using var h = new TestHost();
        SoundManager.PlayMusic("bgm_home", true, 0.5f, 0f);
        var source = SoundManager.MusicSource!;
        // Stopping silences the source but does not destroy it.
        SoundManager.StopMusic();
        Assert.False(source.IsPlaying);
        SoundManager.PlayMusic("bgm_battle", true, 0.5f, 0f);
        Assert.Same(source, SoundManager.MusicSource);
        Assert.True(source.IsPlaying);
        Assert.Equal("bgm_battle", source.AudioClip!.Name);
    }

    [Fact]
    public void MissingClipKeepsThePreviousTrackAndLogsOnce()
    {
        using var h = new TestHost();
        SoundManager.PlayMusic("bgm_home", true, 0.5f, 0f);
        SoundManager.PlayMusic("no_such_clip", true, -1f, 0f);
        var source = SoundManager.MusicSource!;
        // A missing clip leaves the source untouched, both its track and its volume.
        Assert.Equal("bgm_home", source.AudioClip!.Name);
        Assert.Equal(0.5f, source.Volume);
        Assert.Contains(h.LinesAt(LogLevel.Warning), l => l.Message.Contains("no_such_clip"));
    }

    [Fact]
    public void KindsPlayAnyRowOfTheirKindAndIdZeroPlaysNothing()
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("sound/hit_a.json", "{ \"wave\": \"sine\", \"freq\": 440, \"length\": 0.1, \"volume\": 0.5 }");
        h.WriteContent("sound/hit_b.json", "{ \"wave\": \"sine\", \"freq\": 660, \"length\": 0.1, \"volume\": 0.5 }");
        // A row is id, clip name, kind and volume. Rows 0 to 2 are of the Hit kind, stored as 8,
        // and row 3 is of another.
        Load<AudioReference>(h, "sound.txt", Row(0, "hit_a", 8, 0.3), Row(1, "hit_a", 8, 0.3), Row(2, "hit_b", 8, 0.7), Row(3, "bgm", 18, 0.5));
        Assert.Equal(new[] { 0, 1, 2 }, AudioReference.GetARList(AudioKind.Hit)!.Select(r => r.Id));
        // A kind without rows gives null, not an empty list.
        Assert.Null(AudioReference.GetARList(AudioKind.Die));
        var seen = new HashSet<int>();
        // With an even pick among three rows, the chance that 60 draws miss one is below one in a
        // billion.
        for (int i = 0; i < 60; i++) seen.Add(AudioReference.FindAR(AudioKind.Hit)!.Id);
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        int voices = Mixer.Current!.Voices.Count;
        // Id 0 plays nothing even though row 0 exists and can be drawn through its kind.
        AudioReference.PlaySound(0);
        AudioReference.PlaySound(AudioKind.Die);
        Assert.Equal(voices, Mixer.Current!.Voices.Count);
        AudioReference.PlaySound(2);
        h.Frame();
        Assert.True(Mixer.Current!.Voices.Count > voices);
    }

    [Fact]
    public void EveryMusicRowHasItsClip()
    {
        using var h = new TestHost();
        // Loads just the sound table, which the kind lookups below depend on.
        foreach (var t in Client.Main.Tables) if (t.FileName == AudioReference.FileName) t.Load(t.FileName);
        // A kind with no rows at all fails here too, since its list would be null; the clip name
        // is the message when a file is missing.
        foreach (var kind in new[] { AudioKind.BGM_UI, AudioKind.BGM_Battle, AudioKind.BGM_BossStage })
            foreach (var row in AudioReference.GetARList(kind)!)
                Assert.True(Engine.Content.Store.Load<AudioClip>("sound/" + row.Name) != null, row.Name);
    }
}
