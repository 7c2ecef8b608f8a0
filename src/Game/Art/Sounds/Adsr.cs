using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>An attack, decay, sustain and release envelope (times in seconds, sustain as a level).</summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level at a time since the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float gate)
    {
        if (t < gate) return Held(t);
        float fromLevel = Held(gate);
        float r = (t - gate) / Release;
        return r >= 1f ? 0f : fromLevel * (1f - r) * (1f - r);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, release included.</summary>
    public float Length(float gate) => gate + Release;
}
