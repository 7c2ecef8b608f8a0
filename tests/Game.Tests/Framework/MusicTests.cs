/*
 * Checks when the music player fades, restarts or leaves a track alone as scenes change and the
 * music switch is pressed. AudioTestGame steps the game and gives access to the voices started on
 * its audio device. TrackVoices leaves out stopped voices, while Device.Of still lists them, so
 * the first tells what is sounding and the second how often the track was started. Times are
 * measured by counting frames of a sixtieth of a second.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class MusicTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames run until a condition holds (bounded).</summary>
    private static int FramesUntil(AudioTestGame game, Func<bool> condition)
    {
        // Returns 0 if the condition already holds, and 600, or 10 s, if it never does, which
        // falls outside the ranges the callers accept.
        int frames = 0;
        while (!condition() && frames < 600)
        {
            game.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void On_a_fresh_install_both_switches_are_on_and_the_home_scene_starts_the_track_after_one_fade_pass()
    {
        var game = new AudioTestGame();
        Assert.True(Sound.IsEnabled());
        Assert.True(Music.IsEnabled());
        Assert.False(Sound.IsMuted() || Music.IsMuted());

        game.Enter(HomeScene.BuildIndex);
        int frames = FramesUntil(game, () => game.TrackVoices().Count > 0);
        // 0.6 down to 0.4, 0.2 and about 0, a tenth of a second of game time each.
        Assert.InRange(frames * Frame, 0.3f - 2 * Frame, 0.3f + 2 * Frame);
        var voice = Assert.Single(game.TrackVoices());
        Assert.True(voice.loop);
        Assert.Equal(Music.Volume, voice.volume);
        Assert.Equal(Music.Type.MainMusic, game.Music.currentType);
        Assert.False(game.Sound.audioSource!.mute);
    }

    [Fact]
    public void Entering_the_game_scene_twice_keeps_the_track_playing_without_a_restart_or_a_fade()
    {
        var game = new AudioTestGame();
        game.Enter(HomeScene.BuildIndex);
        game.Run(0.5f);
        // Kept so that the later checks follow this very playback and not a replacement.
        var voice = Assert.Single(game.TrackVoices());
        var audio = game.Music.gameObject;

        for (int visit = 0; visit < 2; visit++)
        {
            SceneManager.LoadScene(GameScene.BuildIndex);
            // The volume is compared on each of the 40 frames, so even a dip of a single frame
            // fails.
            for (int f = 0; f < 40; f++)
            {
                game.Host.Step();
                Assert.Equal(Music.Volume, game.Music.audioSource!.volume);
                Assert.Equal(Music.Volume, voice.volume);
            }
            Assert.Equal(GameScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        }
        Assert.False(voice.stopped);
        // Stopped voices are counted here, so a stop followed by a restart would show up as a
        // second one.
        Assert.Single(game.Device.Of(AudioTestGame.Track));
        Assert.Same(audio, game.Music.gameObject);
        Assert.Single(EngineObject.FindObjectsOfType<Music>());
        Assert.Single(EngineObject.FindObjectsOfType<Sound>());
    }

    [Fact]
    public void Music_switched_off_stops_at_once_and_switched_on_restarts_the_track_after_the_silent_fade_pass()
    {
        var game = new AudioTestGame();
        game.Enter(GameScene.BuildIndex);
        game.Run(0.5f);
        var first = Assert.Single(game.TrackVoices());
        var toggle = game.Toggle<ButtonMusicToggle>();
        Assert.True(toggle.IsOn);
        Assert.Same(toggle.on, toggle.GetComponent<Image>()!.sprite);

        AudioTestGame.Press(toggle);
        Assert.True(first.stopped);
        Assert.False(game.Music.audioSource!.isPlaying);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PreferenceStore.GetInt(Music.EnabledKey, -1));
        Assert.Same(toggle.off, toggle.GetComponent<Image>()!.sprite);
        // One second is well past the 0.3 s fade pass, so a delayed start would be noticed.
        game.Run(1f);
        Assert.Empty(game.TrackVoices());

        // Entering a scene while music is off starts nothing either; its switch shows off.
        game.Enter(GameScene.BuildIndex);
        game.Run(0.5f);
        Assert.Empty(game.TrackVoices());
        // The scene was entered anew, so its toggle has to be looked up again.
        toggle = game.Toggle<ButtonMusicToggle>();
        Assert.False(toggle.IsOn);

        AudioTestGame.Press(toggle);
        Assert.Equal(1, PreferenceStore.GetInt(Music.EnabledKey, -1));
        int frames = FramesUntil(game, () => game.TrackVoices().Count > 0);
        // The fade pass takes its time even though nothing sounds: between about 0.267 and 0.333 s
        // pass before the track starts.
        Assert.InRange(frames * Frame, 0.3f - 2 * Frame, 0.3f + 2 * Frame);
        var again = Assert.Single(game.TrackVoices());
        Assert.NotSame(first, again);
        Assert.Equal(Music.Volume, again.volume);
        // A position near zero shows that the track began again instead of resuming where it was
        // stopped.
        Assert.InRange(game.Music.audioSource.time, 0f, 2 * Frame);
    }

    [Fact]
    public void A_scene_without_music_leaves_the_previous_track_playing()
    {
        var game = new AudioTestGame();
        // The controller names a scene but is given no music, which is the case under test.
        game.Host.Engine.Scenes.Register(9, "Quiet", _ =>
        {
            var quiet = new GameObject("QuietController").AddComponent<BaseController>();
            quiet.sceneName = "Quiet";
            quiet.gameMaster = GameMasterTemplate.Create();
        });
        game.Enter(HomeScene.BuildIndex);
        game.Run(0.5f);
        var voice = Assert.Single(game.TrackVoices());

        game.Enter(9);
        game.Run(1f);
        Assert.Equal("Quiet", SceneManager.GetActiveScene().name);
        // The same voice, and only that one, means the track was neither restarted nor doubled.
        Assert.Same(voice, Assert.Single(game.TrackVoices()));
        Assert.Equal(Music.Volume, voice.volume);
        Assert.Equal(Music.Type.MainMusic, game.Music.currentType);
    }

    [Fact]
    public void A_newer_track_request_takes_over_a_fade_in_progress_instead_of_running_a_second_one()
    {
        var game = new AudioTestGame();
        game.Enter(GameScene.BuildIndex);
        game.Run(0.5f);
        Music.SetEnabled(false, true);
        Music.SetEnabled(true, true);
        // 0.15 s is half of the fade pass, so the next off and on arrive while the first restart
        // is still pending.
        game.Run(0.15f);
        Music.SetEnabled(false, true);
        Music.SetEnabled(true, true);
        game.Run(1f);
        // One restart, at full track volume, and no later fade of it.
        var voice = Assert.Single(game.TrackVoices());
        Assert.Equal(Music.Volume, voice.volume);
        // The two are the start on entering the scene and one restart. If both requests had run to
        // their end, there could be a third.
        Assert.Equal(2, game.Device.Of(AudioTestGame.Track).Count);
    }
}
