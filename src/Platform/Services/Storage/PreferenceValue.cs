namespace Platform;

/// <summary>One stored preference, unboxed: a 32-bit integer, a double or a string.</summary>
internal readonly struct PreferenceValue
{
    public enum Kind : byte { Int, Double, String, Removed }

    public readonly Kind kind;
    public readonly int i;
    public readonly double d;
    public readonly string? s;

    private PreferenceValue(Kind kind, int i, double d, string? s) => (this.kind, this.i, this.d, this.s) = (kind, i, d, s);

    public static PreferenceValue Of(int v) => new(Kind.Int, v, 0, null);
    public static PreferenceValue Of(double v) => new(Kind.Double, 0, v, null);
    public static PreferenceValue Of(string v) => new(Kind.String, 0, 0, v);

    /// <summary>Stands for a removed key among the changes handed to the writer.</summary>
    public static readonly PreferenceValue Removed = new(Kind.Removed, 0, 0, null);

    /// <summary>The value as an object (for callers that list the store).</summary>
    public object Boxed => kind switch { Kind.Int => i, Kind.Double => d, _ => s! };
}
