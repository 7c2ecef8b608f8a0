using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The main music: a looping tune with melody, chord pad, arpeggio, bass and light drums, mixed in stereo with an
/// echo on the melody and a small room on everything. The loop is rendered round: tails and echoes that run past
/// the last bar sound over the first, so the track repeats without a seam.
/// </summary>
internal static partial class MainTheme
{
    public const int Bars = 16;
    /// <summary>Frames in one eighth note at 108 beats a minute.</summary>
    public const int EighthFrames = 12250;
    private const int BarFrames = 8 * EighthFrames;
    public const int Frames = Bars * BarFrames;
    /// <summary>The bar where the brighter middle of the tune begins.</summary>
    private const int MiddleBar = 8;

    private static float Seconds(int eighths) => eighths * EighthFrames / (float)Pcm.Rate;

    public static AudioClip Build()
    {
        // The parts render their notes side by side, then go into the loop one after another.
        var parts = new List<Hit>[5];
        Parallel.Invoke(
            () => parts[0] = MelodyPart(),
            () => parts[1] = PadPart(),
            () => parts[2] = ArpeggioPart(),
            () => parts[3] = BassPart(),
            () => parts[4] = DrumsPart());
        var bus = new LoopBus(Frames);
        foreach (var part in parts)
            foreach (var h in part) bus.Add(h.start, h.sound.AsSpan(h.offset, h.length), h.gain, h.pan, h.echo, h.room);
        AddEffects(bus);
        return AudioClip.Create("Main theme", SoftLimiter.Master(bus.dry, 0.85f), 2, Pcm.Rate);
    }

    /// <summary>One rendered sound placed in the loop, with its level, pan and effect sends.</summary>
    private readonly record struct Hit(int start, float[] sound, int offset, int length, float gain, float pan, float echo, float room)
    {
        public Hit(int start, float[] sound, float gain, float pan, float echo, float room)
            : this(start, sound, 0, sound.Length, gain, pan, echo, room) { }
    }

    /// <summary>Each chord with its start and length in eighths from the top of the tune.</summary>
    private static IEnumerable<(int[] tones, int start, int length)> ChordTimeline()
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var names = Chords[bar].Split(' ');
            int length = 8 / names.Length;
            for (int k = 0; k < names.Length; k++) yield return (NoteText.Chord(names[k]), bar * 8 + k * length, length);
        }
    }

    private static List<Hit> MelodyPart()
    {
        var hits = new List<Hit>();
        var notes = new SoundCache<(int note, int length, bool accent)>(key =>
        {
            float gate = Seconds(key.length) * 0.88f;
            var sound = new float[LeadVoice.Frames(gate)];
            LeadVoice.Render(sound, key.note, gate, key.accent ? 1f : 0.86f);
            return sound;
        });
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (var (note, start, length) in NoteText.Line(Melody[bar]))
            {
                if (note < 0) continue;
                hits.Add(new((bar * 8 + start) * EighthFrames, notes[(note, length, start % 4 == 0)], 0.30f, 0f, 0.45f, 0.35f));
            }
        }
        return hits;
    }

    private static List<Hit> PadPart()
    {
        var hits = new List<Hit>();
        var notes = new SoundCache<(int note, int length)>(key =>
        {
            float gate = Seconds(key.length) - 0.04f;
            var sound = new float[PadVoice.Frames(gate)];
            PadVoice.Render(sound, key.note, gate, 1f);
            return sound;
        });
        // The chord's tones spread across the stereo field, lowest on the left.
        float[] spread = [-0.55f, 0.1f, 0.55f, -0.2f];
        foreach (var (tones, start, length) in ChordTimeline())
        {
            var voiced = tones.Select(t => NoteText.AtOrAbove(t, 55)).Order().ToArray();
            for (int k = 0; k < voiced.Length; k++)
                hits.Add(new(start * EighthFrames, notes[(voiced[k], length)], 0.07f, spread[k], 0f, 0.5f));
        }
        return hits;
    }

    private static List<Hit> ArpeggioPart()
    {
        var hits = new List<Hit>();
        var notes = new SoundCache<(int note, bool accent)>(key =>
        {
            var sound = new float[PluckVoice.Frames];
            PluckVoice.Render(sound, key.note, key.accent ? 1f : 0.62f);
            return sound;
        });
        foreach (var (tones, start, length) in ChordTimeline())
        {
            int root = NoteText.AtOrAbove(tones[0], 60);
            int[] chord = [root, NoteText.AtOrAbove(tones[1], root), NoteText.AtOrAbove(tones[2], root), root + 12];
            for (int s = 0; s < length * 2; s++)
            {
                int sixteenth = start * 2 + s;
                // The opening half plays eighths; the middle fills in every sixteenth.
                if (sixteenth < MiddleBar * 16 && sixteenth % 2 == 1) continue;
                int note = chord[ArpeggioOrder[sixteenth % ArpeggioOrder.Length]];
                hits.Add(new(sixteenth * EighthFrames / 2, notes[(note, sixteenth % 4 == 0)], 0.12f, 0.4f, 0.3f, 0.45f));
            }
        }
        return hits;
    }

    private static List<Hit> BassPart()
    {
        var hits = new List<Hit>();
        var notes = new SoundCache<(int note, int length, float velocity)>(key =>
        {
            float gate = Seconds(key.length) * 0.8f;
            var sound = new float[BassVoice.Frames(gate)];
            BassVoice.Render(sound, key.note, gate, key.velocity);
            return sound;
        });
        foreach (var (tones, start, length) in ChordTimeline())
        {
            int root = NoteText.AtOrAbove(tones[0], 40);
            int[] steps = [root, root + 7, root + 12];
            foreach (var (step, at, len, velocity) in length == 8 ? BassBar : BassHalf)
                hits.Add(new((start + at) * EighthFrames, notes[(steps[step], len, velocity)], 0.34f, 0f, 0f, 0.08f));
        }
        return hits;
    }

    private static List<Hit> DrumsPart()
    {
        var hits = new List<Hit>();
        // A few takes of each drum, played in turn, so repeated hits are not identical.
        float[][] kicks = Takes(2, DrumKit.KickFrames, DrumKit.Kick, 10);
        float[][] snares = Takes(3, DrumKit.SnareFrames, DrumKit.Snare, 20);
        float[][] hats = Takes(5, DrumKit.HatFrames, DrumKit.Hat, 30);
        int k = 0, n = 0, h = 0;
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * BarFrames;
            bool fill = bar % 8 == 7, middle = bar >= MiddleBar;
            hits.Add(new(at, kicks[k++ % kicks.Length], 0.4f, 0f, 0f, 0.05f));
            hits.Add(new(at + 4 * EighthFrames, kicks[k++ % kicks.Length], 0.35f, 0f, 0f, 0.05f));
            if (bar % 2 == 1) hits.Add(new(at + 3 * EighthFrames, kicks[k++ % kicks.Length], 0.2f, 0f, 0f, 0.05f));

            hits.Add(new(at + 2 * EighthFrames, snares[n++ % snares.Length], 0.15f, 0.1f, 0f, 0.35f));
            if (fill)
            {
                // A rising roll of sixteenths on the last beat leads into the next phrase.
                float[] rise = [0.07f, 0.09f, 0.11f, 0.15f];
                for (int r = 0; r < rise.Length; r++)
                    hits.Add(new(at + 6 * EighthFrames + r * EighthFrames / 2, snares[n++ % snares.Length], rise[r], 0.1f, 0f, 0.35f));
            }
            else hits.Add(new(at + 6 * EighthFrames, snares[n++ % snares.Length], 0.15f, 0.1f, 0f, 0.35f));

            for (int s = 0; s < 16; s++)
            {
                bool onEighth = s % 2 == 0;
                if ((!onEighth && !middle) || (fill && s >= 12)) continue;
                float gain = !onEighth ? 0.025f : s % 4 == 2 ? 0.06f : 0.04f;
                hits.Add(new(at + s * EighthFrames / 2, hats[h++ % hats.Length], gain, -0.3f, 0f, 0f));
            }
        }
        return hits;
    }

    private static float[][] Takes(int count, int frames, SpanAction render, uint seed)
    {
        var takes = new float[count][];
        for (int i = 0; i < count; i++)
        {
            takes[i] = new float[frames];
            render(takes[i], seed + (uint)i);
        }
        return takes;
    }

    private delegate void SpanAction(Span<float> output, uint seed);

    /// <summary>
    /// Runs the echo and the room once round the loop after two seconds of its end, so the repeats that belong to the
    /// last bars are already sounding at the top. The echo and the room's two channels run side by side.
    /// </summary>
    private static void AddEffects(LoopBus bus)
    {
        var echoed = new StereoMix(Frames, looping: true);
        Parallel.Invoke(
            () => Echo(bus.echo, echoed),
            () => Room(bus.room, bus.dry.left, 0),
            () => Room(bus.room, bus.dry.right, 1));
        StereoMix.AddWrapped(bus.dry.left, 0, echoed.left, 1f);
        StereoMix.AddWrapped(bus.dry.right, 0, echoed.right, 1f);
    }

    private static int PreRoll => Pcm.Frames(2f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(float[] send, StereoMix into)
    {
        var echo = new PingPongEcho(3 * EighthFrames / 2, 0.36f, 3200f);
        for (int k = Frames - PreRoll; k < Frames; k++) echo.Step(send[k]);
        for (int i = 0; i < Frames; i++)
        {
            var (l, r) = echo.Step(send[i]);
            into.left[i] = 0.55f * l;
            into.right[i] = 0.55f * r;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Room(float[] send, float[] into, int channel)
    {
        var room = new RoomReverb(channel);
        for (int k = Frames - PreRoll; k < Frames; k++) room.Step(send[k]);
        for (int i = 0; i < Frames; i++) into[i] += room.Step(send[i]);
    }
}
