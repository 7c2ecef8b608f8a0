namespace BalloonGuard;

internal static partial class MainTheme
{
    // Sixteen bars in C major at 108 beats a minute: a sung phrase and its answer (bars 1-8), then a brighter middle
    // that climbs and runs back into the opening (bars 9-16). The last bar leads into the first, so the loop never
    // seems to end.

    /// <summary>One or two chords per bar; two share the bar equally.</summary>
    private static readonly string[] Chords =
    [
        "C", "Am", "F", "G",
        "C", "Am", "Dm G", "C",
        "F", "G", "Em", "Am",
        "F", "G", "Em Am", "Dm G7",
    ];

    /// <summary>The melody, bar by bar, as note:eighths.</summary>
    private static readonly string[] Melody =
    [
        "E5:2 G5:1 E5:1 C5:2 D5:1 E5:1",
        "C5:2 E5:1 C5:1 A4:3 r:1",
        "A4:1 C5:1 F5:2 E5:1 F5:1 A5:2",
        "G5:3 F5:1 E5:2 D5:2",
        "E5:2 G5:1 E5:1 C5:2 D5:1 E5:1",
        "A5:2 G5:1 E5:1 C5:3 E5:1",
        "D5:2 F5:1 A5:1 G5:2 F5:1 D5:1",
        "C5:4 r:2 A4:1 B4:1",
        "C5:2 F5:1 A5:1 C6:3 A5:1",
        "B5:2 A5:1 G5:1 D5:3 G5:1",
        "G5:2 B5:1 G5:1 E5:3 G5:1",
        "A5:3 G5:1 E5:2 C5:2",
        "F5:2 A5:1 F5:1 C5:2 F5:1 A5:1",
        "G5:2 B5:1 G5:1 D5:2 G5:1 B5:1",
        "B5:2 G5:2 C6:2 A5:2",
        "A5:2 F5:1 D5:1 B4:2 C5:1 D5:1",
    ];

    /// <summary>The bass under a whole-bar chord: (chord step, start, length) in eighths; step 0 root, 1 fifth, 2 octave.</summary>
    private static readonly (int step, int start, int length, float velocity)[] BassBar =
    [
        (0, 0, 3, 1f), (0, 3, 1, 0.7f), (1, 4, 2, 0.85f), (2, 6, 1, 0.7f), (1, 7, 1, 0.75f),
    ];

    /// <summary>The bass under a half-bar chord.</summary>
    private static readonly (int step, int start, int length, float velocity)[] BassHalf =
    [
        (0, 0, 3, 1f), (1, 3, 1, 0.75f),
    ];

    /// <summary>Which chord tone each sixteenth of the arpeggio plays (3 is the root an octave up).</summary>
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 1, 2, 3, 2];
}
