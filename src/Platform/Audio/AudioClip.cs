namespace Platform;

/// <summary>A sound made in code: interleaved PCM float samples (mono or stereo) at a sample rate.</summary>
public sealed class AudioClip
{
    private static int nextId;
    private readonly float[] data;

    /// <summary>The clip's name (for logs).</summary>
    public string name { get; }
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int sampleRate { get; }
    /// <summary>Sample rate under the name scripts know it by.</summary>
    public int frequency => sampleRate;
    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int samples { get; }
    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)sampleRate;
    /// <summary>Unique per clip; backends key their sounds on it.</summary>
    public int id { get; }

    private AudioClip(string name, float[] data, int channels, int sampleRate)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.sampleRate = sampleRate;
        samples = data.Length / channels;
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Makes a clip from interleaved samples in -1..1 (the array is copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentException("an audio clip has one or two channels", nameof(channels));
        if (sampleRate <= 0) throw new ArgumentException("the sample rate must be positive", nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name ?? "", (float[])samples.Clone(), channels, sampleRate);
    }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> GetData() => data;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {sampleRate} Hz)";
}
