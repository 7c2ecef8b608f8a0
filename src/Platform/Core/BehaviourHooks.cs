/*
 * Looks up by reflection which step methods a script type declares below MonoBehaviour, and keeps
 * one shared result per type so later lookups skip the reflection.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which lifecycle steps a script type overrides, so the frame loop calls only those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    /// <summary>
    /// Filled in by Build, then shared by all callers asking for the same type, so treat them as
    /// read-only.
    /// </summary>
    public bool update, fixedUpdate, lateUpdate, collisionEnter, collisionExit, triggerEnter, triggerExit;

    /// <summary>
    /// Threads racing on a new type may each run Build, but all get the one stored result.
    /// </summary>
    public static BehaviourHooks For(Type type) => cache.GetOrAdd(type, Build);

    private static BehaviourHooks Build(Type type) => new()
    {
        update = Overrides(type, "Update"),
        fixedUpdate = Overrides(type, "FixedUpdate"),
        lateUpdate = Overrides(type, "LateUpdate"),
        collisionEnter = Overrides(type, "OnCollisionEnter2D"),
        collisionExit = Overrides(type, "OnCollisionExit2D"),
        triggerEnter = Overrides(type, "OnTriggerEnter2D"),
        triggerExit = Overrides(type, "OnTriggerExit2D"),
    };

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    private static bool Overrides(Type type, string method)
    {
        // With B : A : MonoBehaviour and Update only in A, B's pass finds nothing and A's returns
        // true.
        for (var t = type; t != null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
