using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The synthesized clips, written to WAV files and read back: heard, not clipped, centred, and a seamless loop.</summary>
public class SoundClipTests
{
    public static TheoryData<string> Clips => new() { "Click", "Failed", "Complete", "Break", "Die", "Main theme" };

    private static AudioClip Find(string name)
    {
        GameSounds.WaitUntilReady();
        return GameSounds.ButtonClips().Concat(GameSounds.OtherClips()).Concat(GameSounds.MusicClips())
            .OfType<AudioClip>().Single(c => c.name == name);
    }

    /// <summary>Writes up to a few seconds of a clip to a WAV file and reads its samples back.</summary>
    private static (int channels, int rate, float[] samples) RoundTrip(AudioClip clip, float seconds)
    {
        string path = Path.Combine(Path.GetTempPath(), $"balloon-guard-{Guid.NewGuid():N}.wav");
        try
        {
            ClipWav.Save(path, clip, seconds);
            using var r = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", new string(r.ReadChars(4)));
            r.ReadInt32();
            Assert.Equal("WAVE", new string(r.ReadChars(4)));
            Assert.Equal("fmt ", new string(r.ReadChars(4)));
            Assert.Equal(16, r.ReadInt32());
            Assert.Equal(1, r.ReadInt16());
            int channels = r.ReadInt16(), rate = r.ReadInt32();
            r.ReadInt32();
            r.ReadInt16();
            Assert.Equal(16, r.ReadInt16());
            Assert.Equal("data", new string(r.ReadChars(4)));
            var samples = new float[r.ReadInt32() / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32768f;
            return (channels, rate, samples);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_written_to_a_wav_file_is_heard_and_not_clipped_and_sits_on_zero(string name)
    {
        var clip = Find(name);
        var (channels, rate, samples) = RoundTrip(clip, 4f);
        Assert.Equal((clip.channels, clip.sampleRate), (channels, rate));
        Assert.Equal((int)(Math.Min(clip.length, 4f) * rate) * channels, samples.Length);

        var levels = ClipLevels.Measure(samples, channels);
        Assert.InRange(levels.Rms, 0.03f, 0.35f);
        Assert.InRange(levels.Peak, 0.2f, 0.9f);
        Assert.InRange(levels.Offset, 0f, 0.005f);
        Assert.InRange(ClipLevels.Measure(clip).Peak, 0.2f, 0.9f);
        // Effects start and end on silence, so they never click on or off.
        if (clip.channels == 1) Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_main_track_is_a_stereo_loop_of_at_least_thirty_seconds_whose_end_joins_its_start_smoothly()
    {
        var clip = GameSounds.MainTrack;
        Assert.Equal(2, clip.channels);
        Assert.True(clip.length >= 30f, $"the track lasts {clip.length} s");
        var levels = ClipLevels.Measure(clip);
        // Across the loop point neither the level nor its slope jumps more than between typical neighbours inside it.
        Assert.True(levels.SeamStep <= levels.StepP99, $"seam step {levels.SeamStep} against {levels.StepP99}");
        Assert.True(levels.SeamBend <= levels.BendP99, $"seam bend {levels.SeamBend} against {levels.BendP99}");
        // The mix is not so quiet anywhere that the loop seems to stop: every second carries sound.
        var data = clip.GetData();
        for (int s = 0; s < (int)clip.length; s++)
        {
            var second = ClipLevels.Measure(data.Slice(s * clip.sampleRate * 2, clip.sampleRate * 2), 2);
            Assert.True(second.Rms > 0.05f, $"second {s} is nearly silent ({second.Rms})");
        }
    }
}
