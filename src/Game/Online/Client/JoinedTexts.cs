namespace BalloonGuard;

/// <summary>
/// Texts made of two parts that come back again and again (a server's address and a path, a fixed start and an id),
/// each joined once and then looked up. Main thread only.
/// </summary>
public sealed class JoinedTexts
{
    // Far more than the online layer's few paths; past it the table starts again rather than grow without end.
    const int MostKept = 64;
    readonly Dictionary<(string, string), string> joined = new();

    /// <summary><paramref name="start"/> followed by <paramref name="end"/>, the same string each time for equal parts.</summary>
    public string Join(string start, string end)
    {
        if (joined.TryGetValue((start, end), out var text)) return text;
        if (joined.Count >= MostKept) joined.Clear();
        return joined[(start, end)] = start + end;
    }
}
