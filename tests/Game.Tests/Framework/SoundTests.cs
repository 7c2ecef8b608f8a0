/*
 * Checks the sound effects player: what muting does to sounds already started, when toggle clicks
 * are heard, and how the player copes with missing parts. The tests call the player or press its
 * toggles, then look at the voices the audio device received. A source's volume and its voice's
 * volume are checked separately, because a muted source keeps its volume while its voice gets 0.
 * The player outlives scene loads, so a reference taken in one scene stays good in the next.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class SoundTests
{
    /// <summary>
    /// The enum value serves as the index, so the clip list must keep the order of the enum.
    /// </summary>
    private static AudioClip Clip(Sound sound, Sound.Others type) => sound.otherClips[(int)type]!;

    [Fact]
    public void Break_while_sound_is_off_plays_silently_at_volume_one_and_stays_silent_when_sound_comes_back()
    {
        var game = new AudioTestGame();
        game.Enter(GameScene.BuildIndex);
        var sound = game.Sound;
        // Set to something other than 1, so that the 1 read later can only come from Play.
        sound.audioSource!.volume = 0.3f;
        Sound.SetEnabled(false);
        Assert.True(sound.audioSource.mute && sound.loopAudioSource!.mute);

        sound.Play(Sound.Others.Break, 1f);
        Assert.Equal(1f, sound.audioSource.volume);
        var muted = Assert.Single(game.Device.Of(Clip(sound, Sound.Others.Break)));
        Assert.Equal(0f, muted.volume);

        Sound.SetEnabled(true);
        game.Host.Step();
        // The voice began silent and goes on running. Switching sound on does not raise it; only
        // sounds played afterwards are heard.
        Assert.False(muted.stopped);
        Assert.Equal(0f, muted.volume);

        sound.Play(Sound.Others.Break, 1f);
        // Index 1 is the second voice of this clip, since the first is still listed.
        Assert.Equal(1f, game.Device.Of(Clip(sound, Sound.Others.Break))[1].volume);
    }

    [Fact]
    public void The_sound_toggle_clicks_when_switched_off_and_the_click_rings_out_but_is_silent_when_switched_on()
    {
        var game = new AudioTestGame();
        game.Enter(GameScene.BuildIndex);
        var click = game.Sound.buttonClips[(int)Sound.Button.Default];
        var toggle = game.Toggle<ButtonSoundToggle>();
        Assert.True(toggle.IsOn);

        AudioTestGame.Press(toggle);
        Assert.False(toggle.IsOn);
        Assert.Equal(0, PreferenceStore.GetInt(Sound.EnabledKey, -1));
        Assert.Same(toggle.off, toggle.GetComponent<Image>()!.sprite);
        var heard = Assert.Single(game.Device.Of(click));
        game.Host.Step(2);
        // Still at full volume two frames after the switch-off, so muting did not cut the click
        // short.
        Assert.Equal(1f, heard.volume);

        AudioTestGame.Press(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, PreferenceStore.GetInt(Sound.EnabledKey, -1));
        // The click of the second press does get a voice, but a silent one.
        Assert.Equal(0f, game.Device.Of(click)[1].volume);
        Assert.False(game.Sound.audioSource!.mute);
    }

    [Fact]
    public void The_switches_are_read_from_the_store_when_the_players_and_toggles_start()
    {
        var game = new AudioTestGame();
        // Both keys are written before the first scene is entered, so that the players and toggles
        // find them when they start.
        PreferenceStore.SetBool(Sound.EnabledKey, false);
        PreferenceStore.SetBool(Music.EnabledKey, false);
        game.Enter(HomeScene.BuildIndex);
        // Longer than the 0.3 s fade pass that comes before a track, so music that ignored the
        // switch would be found.
        game.Run(1f);
        Assert.True(game.Sound.audioSource!.mute);
        Assert.Empty(game.TrackVoices());
        Assert.False(game.Toggle<ButtonSoundToggle>().IsOn);
        Assert.False(game.Toggle<ButtonMusicToggle>().IsOn);
    }

    [Fact]
    public void Game_events_and_buttons_reach_the_surviving_player_across_a_scene_load()
    {
        var game = new AudioTestGame();
        game.Enter(HomeScene.BuildIndex);
        var sound = game.Sound;
        sound.PlayButton(Sound.Button.Default);
        game.Enter(GameScene.BuildIndex);
        Assert.Same(sound, game.Sound);
        foreach (var type in Enum.GetValues<Sound.Others>())
        {
            sound.Play(type, 1f);
            // Exactly one voice for each clip shows that the event arrived and was not played
            // twice.
            Assert.Single(game.Device.Of(Clip(sound, type)));
        }
        // The click started before the load was not cut off by it.
        Assert.False(game.Device.Of(sound.buttonClips[0]).Single().stopped);

        sound.PlayLooping(Sound.Others.Die, 0.5f);
        // Three seconds on, the loop must still be running, and only StopLooping may end it.
        game.Run(3f);
        Assert.True(sound.loopAudioSource!.isPlaying);
        sound.StopLooping();
        Assert.False(sound.loopAudioSource.isPlaying);
    }

    /// <summary>
    /// These texts are also the case labels of the switch in the test. "no device" has no case
    /// there because it is handled when the game is built.
    /// </summary>
    public static TheoryData<string> Gaps => new() { "no device", "no clips", "short clip lists", "no sources" };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_missing_device_clip_or_source_never_throws(string gap)
    {
        var errors = new List<string>();
        // Keeps errors only. The lock guards the list in case lines are logged from another
        // thread.
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        Log.AddSink(sink);
        try
        {
            var game = new AudioTestGame(withDevice: gap != "no device");
            game.Enter(HomeScene.BuildIndex);
            var sound = game.Sound;
            var music = game.Music;
            // The gap is made after the first scene was entered, so the players have already
            // started normally and lose their parts while in use.
            switch (gap)
            {
                case "no clips":
                    // Here the index is valid but the entry is null; with the empty lists below,
                    // the index itself lies past the end.
                    sound.buttonClips = [null];
                    sound.otherClips = [null, null, null, null];
                    music.musicClips = [null, null];
                    break;
                case "short clip lists":
                    sound.buttonClips = [];
                    sound.otherClips = [];
                    music.musicClips = [];
                    break;
                case "no sources":
                    sound.audioSource = null;
                    sound.loopAudioSource = null;
                    music.audioSource = null;
                    break;
            }
            music.Stop();
            // With no current type, the request that follows is for a new track.
            music.currentType = Music.Type.None;
            music.Play(Music.Type.MainMusic);
            sound.PlayButton(Sound.Button.Default);
            foreach (var type in Enum.GetValues<Sound.Others>()) sound.Play(type, 1f);
            sound.PlayLooping(Sound.Others.Break, 1f);
            sound.StopLooping();
            sound.Play((AudioSource?)null);
            Sound.SetEnabled(false);
            // Off and on again sends the restart and its fade pass through the gap too.
            Music.SetEnabled(false, true);
            Music.SetEnabled(true, true);
            var toggle = game.Toggle<ButtonSoundToggle>();
            AudioTestGame.Press(toggle);
            game.Enter(GameScene.BuildIndex);
            game.Run(1f);
            music.Play();
            game.Run(1f);
        }
        finally { Log.RemoveSink(sink); }
        // An exception that leaves a call fails the test directly. The log catches those that were
        // only reported, and only lines that mention one of these names count.
        string[] ours = ["Sound", "Music", "TButton", "Toggle", "SoundDelivery", "AudioSource", "BaseController"];
        Assert.DoesNotContain(errors, e => e.Contains("Exception") && ours.Any(e.Contains));
    }
}
