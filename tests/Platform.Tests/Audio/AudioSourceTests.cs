/*
 * Checks how audio sources start, end, mix and pause their voices, with a recording backend in
 * place of real output. Setup builds a host, an object with a source and a short clip, and usually
 * plugs in the recorder. Tests call the source, step the host in sixtieths of a second, and
 * compare what the source reports with the voices the recorder still holds live. Some changes show
 * at once, while volume and pitch changes on a playing voice are checked after a step.
 */
namespace Platform.Tests;

public class AudioSourceTests
{
    // 490 frames at 1 kHz: 0.49 s, which ends on frame 30 at 60 frames per second (29/60 s short of it, 30/60 past it).
    private static AudioClip Clip(string name = "blip", float seconds = 0.49f) =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Without the recorder the host keeps its own audio backend. The returned recorder then sees
    /// no calls, so a test must not draw conclusions from it.
    /// </summary>
    private static (HeadlessHost host, AudioSource source, RecordingAudioBackend backend) Setup(bool withBackend = true)
    {
        var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        // Copying with a changed Audio member leaves the host's other backends as they were.
        if (withBackend) host.Engine.UseBackends(host.Engine.Backends with { Audio = backend });
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = Clip();
        return (host, source, backend);
    }

    /// <summary>
    /// The rows cover normal, stopped and tripled game time. The last also runs without the
    /// recorder, which shows that the end of a clip comes from the engine's own clock and not from
    /// the backend.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void A_clip_plays_for_its_length_in_real_time_whatever_the_time_scale(float timeScale, bool withBackend)
    {
        var (host, source, backend) = Setup(withBackend);
        host.Engine.Time.timeScale = timeScale;
        source.Play();
        Assert.True(source.isPlaying);
        host.Step(29);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.48f, 0.49f);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0, host.Engine.GetSystem<AudioMixer>()!.VoiceCount);
        if (withBackend) Assert.Empty(backend.Live);
    }

    [Fact]
    public void Pitch_scales_how_fast_a_clip_ends_and_reaches_the_backend()
    {
        var (host, source, backend) = Setup();
        source.pitch = 2f;
        source.Play();
        Assert.Equal(2f, backend.Live.Single().pitch);
        // At pitch 2 the 0.49 s clip lasts 0.245 s: 14 frames (0.233 s) fall short of that and 15
        // (0.25 s) pass it.
        host.Step(14);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.False(source.isPlaying);

        source.Play();
        source.pitch = 0.5f;
        host.Step();
        Assert.Equal(0.5f, backend.Live.Single().pitch);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_with_its_position_wrapped()
    {
        var (host, source, backend) = Setup();
        source.loop = true;
        source.Play();
        // 100 frames are about 1.67 s, more than three passes of the clip, so an unwrapped
        // position would leave the range below.
        host.Step(100);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.49f);
        Assert.True(backend.Live.Single().loop);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(backend.Live);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_Stop_ends_them_all()
    {
        var (host, source, backend) = Setup();
        var shot = Clip("shot", 0.2f);
        source.Play();
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, backend.Live.Count());
        // The two shots share a clip, so the volume tells them apart.
        Assert.Equal(0.5f, backend.Live.Single(v => v.clip == shot && v.volume < 1).volume);

        source.Play(); // restarts the main clip only
        // The count stays at three because the restart ends the old main voice as it starts a new
        // one, while both shots go on.
        Assert.Equal(3, backend.Live.Count());
        host.Step(13); // the one-shots (0.2 s) are over, the main clip is not
        Assert.Single(backend.Live);
        Assert.True(source.isPlaying);

        source.PlayOneShot(shot);
        source.Stop();
        Assert.Empty(backend.Live);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_keeps_the_mute_it_started_with_and_volume_changes_reach_playing_voices()
    {
        var (host, source, backend) = Setup();
        // Five seconds outlast the steps below, so the main voice stays live to be looked up by
        // name.
        source.clip = Clip("music", 5f);
        source.Play();
        source.mute = true;
        var silent = Clip("silent");
        source.PlayOneShot(silent);
        host.Step();
        Assert.True(source.isPlaying);
        // The main clip was muted after it started and the shot was started under mute; after one
        // step both stand at volume 0.
        Assert.All(backend.Live, v => Assert.Equal(0f, v.volume));

        source.mute = false;
        source.volume = 0.5f;
        var heard = Clip("heard");
        source.PlayOneShot(heard, 0.5f);
        host.Step();
        // Unmuting the source does not bring back a shot that began muted, since mute is fixed for
        // a one-shot when it starts.
        Assert.Equal(0f, backend.Live.Single(v => v.clip == silent).volume);
        Assert.Equal(0.5f, backend.Live.Single(v => v.clip.name == "music").volume);
        // A shot's volume is the source's times its own: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, backend.Live.Single(v => v.clip == heard).volume);

        // Muting now silences the main clip at once, while the one-shot already heard rings out.
        source.mute = true;
        host.Step();
        Assert.Equal(0f, backend.Live.Single(v => v.clip.name == "music").volume);
        Assert.Equal(0.25f, backend.Live.Single(v => v.clip == heard).volume);
        Assert.Equal(0f, backend.Live.Single(v => v.clip == silent).volume);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_resumes_it()
    {
        var (host, source, backend) = Setup();
        source.Play();
        host.Step(10);
        source.Pause();
        float at = source.time;
        host.Step(100);
        Assert.False(source.isPlaying);
        Assert.Equal(at, source.time);
        Assert.True(backend.Live.Single().paused);
        source.UnPause();
        Assert.False(backend.Live.Single().paused);
        // Ten frames were played before the pause, so 19 more make 29, still short of the end, and
        // the next one passes it. The 100 paused frames count for nothing.
        host.Step(19);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_switching_off_or_destroying_stops()
    {
        var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        host.Engine.UseBackends(host.Engine.Backends with { Audio = backend });
        var go = new GameObject("speaker");
        // The object is switched off before the source is added, so the clip can be assigned
        // before play on awake takes effect.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip("long", 10f);
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(backend.Live);

        go.SetActive(true);
        source.enabled = false;
        // Play on a disabled source starts nothing, although its object is active.
        source.Play();
        Assert.False(source.isPlaying);
        source.enabled = true;
        EngineObject.Destroy(go);
        // Destroy takes effect at the end of a frame, so a step is needed before the voices can be
        // checked.
        host.Step();
        Assert.Empty(backend.Live);
    }

    /// <summary>
    /// The rows are refused for three channels, no channels, a rate of zero, and five samples that
    /// do not divide into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6)]
    [InlineData(0, 44100, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 44100, 5)]
    public void A_clip_with_an_impossible_shape_is_refused(int channels, int rate, int samples)
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void A_stereo_clip_counts_frames_and_keeps_its_own_copy_of_the_samples()
    {
        var data = new float[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var clip = AudioClip.Create("st", data, 2, 4);
        // Changing the caller's array after creation must not reach the clip, which is why the
        // last check still expects 0.1.
        data[0] = 9;
        // Four values in two channels are two frames, and two frames at 4 per second last 0.5 s.
        Assert.Equal(2, clip.samples);
        Assert.Equal(0.5f, clip.length);
        Assert.Equal(0.1f, clip.GetData()[0]);
    }
}
