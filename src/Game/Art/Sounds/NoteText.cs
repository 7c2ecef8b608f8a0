namespace BalloonGuard;

/// <summary>Reads the tune's note and chord names: "E5" is a note number, "Am" or "G7" a chord.</summary>
internal static class NoteText
{
    private static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The pitch class (0 is C) of a letter with an optional sharp or flat, and how many characters it took.</summary>
    private static (int pitchClass, int used) PitchClass(string text)
    {
        int pc = Letters[char.ToUpperInvariant(text[0]) - 'A'];
        if (text.Length > 1 && text[1] == '#') return ((pc + 1) % 12, 2);
        if (text.Length > 1 && text[1] == 'b') return ((pc + 11) % 12, 2);
        return (pc, 1);
    }

    /// <summary>The note number of a name such as "C5" (72) or "F#4" (66).</summary>
    public static int Note(string name)
    {
        var (pc, used) = PitchClass(name);
        int octave = name[used] - '0';
        return 12 * (octave + 1) + pc;
    }

    /// <summary>A bar's line of "name:eighths" steps ("r" rests) as (note or -1, start, length) in eighths.</summary>
    public static List<(int note, int start, int length)> Line(string bar)
    {
        var steps = new List<(int, int, int)>();
        int at = 0;
        foreach (var step in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = step.IndexOf(':');
            string name = step[..colon];
            int length = int.Parse(step[(colon + 1)..]);
            steps.Add((name == "r" ? -1 : Note(name), at, length));
            at += length;
        }
        return steps;
    }

    /// <summary>The pitch classes of a chord name, root first: "C", "Am", "G7".</summary>
    public static int[] Chord(string name)
    {
        var (root, used) = PitchClass(name);
        string kind = name[used..];
        int[] intervals = kind switch
        {
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            _ => [0, 4, 7],
        };
        return intervals.Select(i => (root + i) % 12).ToArray();
    }

    /// <summary>The lowest note of a pitch class at or above a note number.</summary>
    public static int AtOrAbove(int pitchClass, int lowest) => lowest + ((pitchClass - lowest) % 12 + 12) % 12;
}
