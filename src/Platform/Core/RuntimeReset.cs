using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Platform;

/// <summary>
/// Puts a reused component's runtime fields (everything that is not scene data) back to the values a new component of
/// its type has, without boxing: numbers, flags, handles and shared objects from a freshly made instance, and collections
/// of its own emptied. A type with a runtime field it cannot put back that way (any other object of its own) is never
/// reused; the first time that happens it is logged.
/// </summary>
internal static class RuntimeReset
{
    private static readonly ConcurrentDictionary<Type, Action<Component>?> resets = new();
    private static readonly Type[] clearable = [typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>), typeof(Stack<>)];

    /// <summary>The reset for a component type, or null when the type cannot be reused.</summary>
    public static Action<Component>? For(Type type) => resets.GetOrAdd(type, Make);

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    private static Action<Component>? Make(Type type)
    {
        var fresh = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var second = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var serialized = new HashSet<FieldInfo>(Cloner.SerializedFields(type));
        var method = new DynamicMethod("Reset_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(RuntimeReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var (from, to) = CopyIL.CastPair(il, type);
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (serialized.Contains(f) || f.IsDefined(typeof(KeptOnReuseAttribute), false)) continue;
                if (!Emit(il, f, from, to, f.GetValue(fresh), f.GetValue(second)))
                {
                    Log.Info($"{type.Name} objects are not reused: their field '{f.Name}' holds an object of its own");
                    return null;
                }
            }
        }
        il.Emit(OpCodes.Ret);
        var reset = method.CreateDelegate<Action<Component, Component>>();
        return c => reset(fresh, c);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    // The collections a reused component empties, by their own Clear.
    [DynamicDependency("Clear", typeof(List<>))]
    [DynamicDependency("Clear", typeof(HashSet<>))]
    [DynamicDependency("Clear", typeof(Dictionary<,>))]
    [DynamicDependency("Clear", typeof(Queue<>))]
    [DynamicDependency("Clear", typeof(Stack<>))]
    private static bool Emit(ILGenerator il, FieldInfo f, LocalBuilder from, LocalBuilder to, object? value, object? other)
    {
        var ft = f.FieldType;
        // A value that carries a reference of the fresh instance's own would be shared, so only an empty one is copied.
        if (ft.IsValueType && IsReferenceOrContainsReferences(ft) && !Equals(value, Activator.CreateInstance(ft))) return false;
        if (ft.IsValueType || value is null or string || ReferenceEquals(value, other))
        {
            // Numbers, flags, handles, nothing at all, a text, or an object every new instance shares: copied from the fresh one.
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
            return true;
        }
        var vt = value.GetType();
        if (vt.IsGenericType && Array.IndexOf(clearable, vt.GetGenericTypeDefinition()) >= 0
            && value is System.Collections.ICollection { Count: 0 } && vt == ft)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Callvirt, vt.GetMethod("Clear", Type.EmptyTypes)!);
            return true;
        }
        return false;
    }

    private static bool IsReferenceOrContainsReferences(Type t) => (bool)typeof(System.Runtime.CompilerServices.RuntimeHelpers)
        .GetMethod(nameof(System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;
}
