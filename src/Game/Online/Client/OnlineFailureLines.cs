namespace BalloonGuard;

/// <summary>
/// The error-level lines with which the online layer reports a server it could not reach or read ("arg is null",
/// "Error: ...", "trial error: ...") and the reward routine's diagnostic line. They are logged outcomes, not faults
/// of the game: a run without a reachable server writes them by design.
/// </summary>
public static class OnlineFailureLines
{
    static readonly string[] Starts = ["arg is null", "Error: ", "trial error: ", "Vantor trial error: ", "index of first >: "];

    /// <summary>Whether an error-level log line is one of the online layer's reported outcomes.</summary>
    public static bool IsOnlineOutcome(string line)
    {
        foreach (var start in Starts)
            if (line.StartsWith(start, StringComparison.Ordinal)) return true;
        return false;
    }
}
