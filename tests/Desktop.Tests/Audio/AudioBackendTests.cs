/*
 * Checks that the Raylib audio backend opens on a machine with or without a sound card, and that
 * audio sources keep correct play state on it. The test opens the backend under a log capture,
 * puts it into a headless host in place of the host's own audio, and then steps the host while
 * sources play, pause and stop. Nothing is judged by ear: the assertions read only isPlaying and
 * the log.
 */
using Platform;
using Platform.Raylib;

namespace Desktop.Tests;

public class AudioBackendTests
{
    [Fact]
    public void The_device_backend_opens_anywhere_and_sources_keep_their_state_on_it()
    {
        RaylibAudioBackend backend;
        var lines = new LogLines();
        using (lines) backend = RaylibAudioBackend.Open();
        using (backend)
        {
            // Without a sound card (as on CI) it says so once and goes silent. Other tests may log meanwhile.
            if (!backend.IsAudible) Assert.Single(lines.All, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));

            var host = new HeadlessHost();
            host.Engine.UseBackends(host.Engine.Backends with { Audio = backend });
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            // 4410 frames of two channels at 44100 Hz last 0.1 s, short enough for the clip to end
            // within the steps below.
            var tone = new float[4410 * 2];
            for (int i = 0; i < tone.Length; i++) tone[i] = MathF.Sin(i * 0.03f) * 0.1f;
            source.clip = AudioClip.Create("tone", tone, 2, 44100);
            source.volume = 0.2f;
            source.Play();
            source.PlayOneShot(source.clip);
            source.PlayOneShot(source.clip);
            var loop = new GameObject("loop").AddComponent<AudioSource>();
            loop.clip = source.clip;
            loop.loop = true;
            loop.Play();
            host.Step(3);
            source.Pause();
            source.UnPause();
            Assert.True(source.isPlaying);
            host.Step(4);
            // Seven steps in total outlast the clip, so the plain source has ended by itself,
            // while the looping one on the same clip plays until Stop.
            Assert.False(source.isPlaying);
            Assert.True(loop.isPlaying);
            backend.SetAllPaused(true);
            backend.SetAllPaused(false);
            loop.Stop();
            Assert.False(loop.isPlaying);
        }
    }
}
