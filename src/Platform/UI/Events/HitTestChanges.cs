namespace Platform;

/// <summary>
/// A count that grows whenever something the pointer's hit test reads may have changed: an element that catches the
/// pointer moved, turned, changed size, turned on or off, was destroyed or stopped catching it; a graphic, canvas group,
/// mask or canvas was added, removed or switched; a canvas group let the pointer through; a canvas's sorting order or a
/// sibling order changed. Elements that do not catch the pointer (the scrolling background panels, labels) move freely:
/// what they do cannot change what is hit. The event system tests the pointer again only when the count or the pointer
/// moved (or a camera did). One count serves every engine in the process: a change in one makes the others test again,
/// which is only extra work; it grows atomically, so that it never comes back to a value an event system has seen.
/// </summary>
internal static class HitTestChanges
{
    private static long count;

    public static long Count => Volatile.Read(ref count);

    public static void Note() => Interlocked.Increment(ref count);

    /// <summary>Whether switching, adding or removing the component can change what the pointer hits.</summary>
    public static bool Reads(Component c) => c is Graphic g ? g.raycastTarget : c is CanvasGroup or IClipper or Canvas;

    /// <summary>
    /// Whether the object has a graphic that catches the pointer. A change to an object without one matters only through
    /// its descendants, and every change (a move, a switch, a destroy) reaches each descendant on its own.
    /// </summary>
    public static bool CarriesTarget(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { raycastTarget: true }) return true;
        return false;
    }
}
