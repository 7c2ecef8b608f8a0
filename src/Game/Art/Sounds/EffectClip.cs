using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>Turns a drawn mono effect into a clip: no offset, a set peak, and a short fade at both ends.</summary>
internal static class EffectClip
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name, float seconds, float peak, Action<StereoMix> draw)
    {
        var mix = new StereoMix(Pcm.Frames(seconds), looping: false);
        draw(mix);
        var data = mix.left;
        double sum = 0;
        foreach (var v in data) sum += v;
        float mean = (float)(sum / data.Length), top = 0;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] -= mean;
            top = MathF.Max(top, MathF.Abs(data[i]));
        }
        float gain = top > 0 ? peak / top : 0f;
        int fadeIn = Pcm.Frames(0.001f), fadeOut = Pcm.Frames(0.008f);
        for (int i = 0; i < data.Length; i++)
        {
            float g = gain;
            if (i < fadeIn) g *= i / (float)fadeIn;
            int fromEnd = data.Length - 1 - i;
            if (fromEnd < fadeOut) g *= fromEnd / (float)fadeOut;
            data[i] *= g;
        }
        return AudioClip.Create(name, data, 1, Pcm.Rate);
    }

    /// <summary>A scratch buffer for one sound of a length in seconds.</summary>
    public static float[] Buffer(float seconds) => new float[Pcm.Frames(seconds)];
}
