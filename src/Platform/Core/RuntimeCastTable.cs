using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Platform;

/// <summary>
/// Watches the runtime's own cast cache: a table of type pairs that every thread's casts share. When a cast misses in
/// a full table, the thread making it allocates a table twice the size (an int array of (entries + 1) × 6: 49,200 B
/// at 2,048 entries), once or twice per process at no fixed moment. The soak and the allocation tests count what the
/// game thread paid for that table apart from the game's own allocations.
/// </summary>
public static class RuntimeCastTable
{
    // Reads the table without allocating; null where this runtime keeps no such table.
    private static readonly Func<object?> Read = MakeReader();

    /// <summary>The current table (compared by identity), or null when it cannot be read.</summary>
    public static object? Current => Read();

    /// <summary>Bytes the game thread paid for the runtime's table in work that moved it from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static long Paid(object? before, object? after, long frameBytes)
    {
        if (after is not int[] table || ReferenceEquals(before, after)) return 0;
        long size = 24 + 4L * table.Length;
        // Another thread may have made it; then this frame's bytes are the game's own.
        return frameBytes >= size ? size : 0;
    }

    // The runtime's own field, read for a figure only: where a runtime (or a trimmed one) has no such field, nothing is read.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A runtime field read for a figure; missing, it reads nothing.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A runtime field read for a figure; missing, it reads nothing.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Used where code is compiled at run time (the soak, the tests).")]
    private static Func<object?> MakeReader()
    {
        var field = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
            ?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);
        if (field == null || field.FieldType != typeof(int[])) return static () => null;
        var method = new DynamicMethod("ReadCastTable", typeof(object), Type.EmptyTypes, typeof(RuntimeCastTable).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldsfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object?>>();
    }
}
