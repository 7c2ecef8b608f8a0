/*
 * Layers three groups of notes on one time line: four rising plucks, a held four-note chord and
 * four quiet plucks above it. Each note is rendered into a scratch buffer and mixed in before the
 * next one overwrites it.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>The level-complete sound: a quick rising arpeggio that opens into a ringing major chord with sparkles.</summary>
internal static class CompleteJingle
{
    public static AudioClip Build() => EffectClip.Make("Complete", 1.7f, 0.62f, Draw);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(StereoMix mix)
    {
        var s = EffectClip.Buffer(PluckVoice.Seconds);
        string[] rise = ["C5", "E5", "G5", "C6"];
        for (int k = 0; k < rise.Length; k++)
        {
            PluckVoice.Render(s, NoteText.Note(rise[k]), 1f, 0.2f);
            mix.Add(Pcm.Frames(0.085f * k), s, 0.8f);
        }
        // One 0.085 s step after the last rising note, which starts at 0.255 s, so the chord lands
        // on the beat.
        int chordAt = Pcm.Frames(0.34f);
        var lead = EffectClip.Buffer(1.3f);
        foreach (var (name, gain) in new[] { ("C5", 0.45f), ("E5", 0.4f), ("G5", 0.4f), ("C6", 0.5f) })
        {
            // A gate of 0.8 s plus the voice's 0.16 s release is 0.96 s, which fits the 1.3 s
            // buffer.
            int frames = LeadVoice.Frames(0.8f);
            LeadVoice.Render(lead.AsSpan(0, frames), NoteText.Note(name), 0.8f, 1f);
            mix.Add(chordAt, lead.AsSpan(0, frames), gain);
        }
        string[] sparkle = ["G6", "E6", "C7", "G6"];
        for (int k = 0; k < sparkle.Length; k++)
        {
            PluckVoice.Render(s, NoteText.Note(sparkle[k]), 1f, 0.12f);
            mix.Add(chordAt + Pcm.Frames(0.09f + 0.11f * k), s, 0.35f);
        }
    }
}
