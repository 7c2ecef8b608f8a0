using System.Globalization;

namespace BalloonGuard.Soak;

/// <summary>The soak runner's command line.</summary>
public sealed record SoakOptions
{
    public const string Usage =
        "usage: BalloonGuard.Soak [--minutes N] [--seed S] [--runs N]\n" +
        "  --minutes N   simulated minutes of classic play at 60 frames a second (default 5; fractions allowed)\n" +
        "  --seed S      seed of the game's random source (default 1)\n" +
        "  --runs N      instead of soaking, play N separate runs seeded S, S+1, ... and report their scores";

    public double Minutes { get; init; } = 5;
    public int Seed { get; init; } = 1;
    /// <summary>Number of separately seeded runs to score (0: soak for <see cref="Minutes"/>).</summary>
    public int Runs { get; init; }
    public bool Help { get; init; }

    /// <summary>Reads "--name value" or "--name=value" options; false with a message for anything unknown or malformed.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SoakOptions options, out string error)
    {
        options = new SoakOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = null;
            int eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = name[(eq + 1)..]; name = name[..eq]; }
            if (name is "-h" or "--help") { options = options with { Help = true }; continue; }
            if (name is not ("--minutes" or "--seed" or "--runs")) { error = $"unknown option '{args[i]}'"; return false; }
            if (value == null)
            {
                if (i + 1 >= args.Count) { error = $"{name} needs a value"; return false; }
                value = args[++i];
            }
            var inv = CultureInfo.InvariantCulture;
            if (name == "--minutes")
            {
                if (!double.TryParse(value, NumberStyles.Float, inv, out double m) || !(m > 0) || m > 24 * 60)
                { error = $"--minutes needs a number of minutes above 0, not '{value}'"; return false; }
                options = options with { Minutes = m };
            }
            else if (name == "--seed")
            {
                if (!int.TryParse(value, NumberStyles.Integer, inv, out int s)) { error = $"--seed needs a whole number, not '{value}'"; return false; }
                options = options with { Seed = s };
            }
            else
            {
                if (!int.TryParse(value, NumberStyles.None, inv, out int n) || n <= 0) { error = $"--runs needs a positive whole number, not '{value}'"; return false; }
                options = options with { Runs = n };
            }
        }
        return true;
    }
}
