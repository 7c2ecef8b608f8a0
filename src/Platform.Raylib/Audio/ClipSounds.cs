using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>A clip loaded as a sound with up to a few aliases, so the same clip can be heard several times at once.</summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    public const int MaxCopies = 4;

    private readonly Sound[] copies = new Sound[MaxCopies];
    private readonly int[] owners = new int[MaxCopies];
    private readonly long[] startedAt = new long[MaxCopies];
    private readonly bool[] paused = new bool[MaxCopies];
    private int count;

    private ClipSounds(Sound main)
    {
        copies[0] = main;
        count = 1;
    }

    /// <summary>Converts a clip's samples into a sound; null when the device refuses it.</summary>
    public static ClipSounds? Load(AudioClip clip)
    {
        var data = clip.GetData();
        if (data.IsEmpty) return null;
        fixed (float* p = data)
        {
            // The wave only borrows the samples: the sound keeps its own converted copy.
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = (uint)clip.channels, Data = p };
            var s = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(s) ? new ClipSounds(s) : null;
        }
    }

    /// <summary>A copy free to start: an idle one, a new alias, or else the one started longest ago.</summary>
    public int Acquire(int voice, long stamp)
    {
        int pick = -1;
        for (int i = 0; i < count; i++)
            if (owners[i] == 0 || (!paused[i] && !Raylib.IsSoundPlaying(copies[i]))) { pick = i; break; }
        if (pick < 0 && count < MaxCopies)
        {
            var alias = Raylib.LoadSoundAlias(copies[0]);
            if (Raylib.IsSoundValid(alias)) { copies[count] = alias; pick = count++; }
        }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < count; i++) if (startedAt[i] < startedAt[pick]) pick = i;
        }
        owners[pick] = voice;
        startedAt[pick] = stamp;
        paused[pick] = false;
        return pick;
    }

    /// <summary>The copy still belongs to the voice (it was not taken over by a newer one).</summary>
    public bool Owns(int copy, int voice) => owners[copy] == voice;

    public Sound this[int copy] => copies[copy];

    public void Release(int copy, int voice)
    {
        if (owners[copy] != voice) return;
        Raylib.StopSound(copies[copy]);
        owners[copy] = 0;
        paused[copy] = false;
    }

    public void SetPaused(int copy, bool value)
    {
        paused[copy] = value;
        if (value) Raylib.PauseSound(copies[copy]);
        else Raylib.ResumeSound(copies[copy]);
    }

    public void Dispose()
    {
        for (int i = count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(copies[i]);
        if (count > 0) Raylib.UnloadSound(copies[0]);
        count = 0;
    }
}
