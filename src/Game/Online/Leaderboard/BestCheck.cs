namespace BalloonGuard;

/// <summary>
/// One eligibility check of a new best against the online list: the best it is for and the line it logs, made on the
/// sending side with the list's answer, so that the frame that gets the answer makes nothing for it.
/// </summary>
public sealed class BestCheck(MyEvent e)
{
    public const string LinePrefix = "maxfinished levels: ";

    public MyEvent Event { get; } = e;

    /// <summary>The best the check is for (set on the main thread before the request goes out).</summary>
    public int Best { get; set; }

    /// <summary>The line for <see cref="Best"/>, once the answer came; null before, or when none could be made.</summary>
    public string? Line { get; set; }

    internal string MakeLine() => LinePrefix + NumberTexts.Of(Best);

    /// <summary>The line for <paramref name="best"/>: the one made ahead when it is for that best, else made now.</summary>
    public string LineFor(int best) => Line is string made && Best == best ? made : LinePrefix + NumberTexts.Of(best);
}
