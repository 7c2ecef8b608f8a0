using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>
/// The lines that name an ad tag when a flow picks it, made once for each tag: where the game data is read (off the
/// main thread), so that picking one at the end of a run makes nothing.
/// </summary>
internal sealed class AdTagLines
{
    // Keyed by the tag's own string, as long as a reply holds it.
    static readonly ConditionalWeakTable<string, AdTagLines> made = new();

    public readonly string RandomTag, RandomTagUrl, AdTag;

    AdTagLines(string tag)
    {
        RandomTag = "random tag: " + new TagsRegular(tag);
        RandomTagUrl = "random tagurl = " + tag;
        AdTag = "ad tag: " + tag;
    }

    /// <summary>The tag's lines, made now if they were not (any thread).</summary>
    public static AdTagLines Of(string tag) => made.GetValue(tag, static t => new AdTagLines(t));
}
