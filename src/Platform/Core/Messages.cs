using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Platform;

/// <summary>Calls an operation by name on the scripts of a scene object (the host bridge and completion handlers use it).</summary>
public static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The operations of a type with a name, in the order they are tried, each with a caller made once, so a message
    // allocates nothing after its first send to that type.
    private static readonly ConcurrentDictionary<(Type type, string name), Receiver[]> receivers = new();

    // The scripts of the object as the send began, whatever the handlers change; one list per nested send.
    [ThreadStatic] private static Stack<List<Component>>? spareLists;

    private sealed record Receiver(Type? parameter, Action<object, object?> call);

    /// <summary>Invokes every matching operation; returns false and logs when none was found.</summary>
    public static bool Send(GameObject target, string methodName, object? argument = null, bool requireReceiver = false)
    {
        var spare = spareLists ??= new Stack<List<Component>>();
        var scripts = spare.Count > 0 ? spare.Pop() : new List<Component>(8);
        try
        {
            scripts.AddRange(target.components);
            bool found = false;
            foreach (var c in scripts)
            {
                if (c is not MonoBehaviour mb || c.IsDestroyed) continue;
                if (Call(mb, methodName, argument)) found = true;
            }
            if (!found && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on {target.name}");
            return found;
        }
        finally
        {
            scripts.Clear();
            spare.Push(scripts);
        }
    }

    /// <summary>
    /// Looks up the operations of that name on every script of an object (a template at load) now, so that the first
    /// send of it to the object or its clones allocates nothing.
    /// </summary>
    public static void Prepare(GameObject target, string methodName)
    {
        foreach (var c in target.components)
            if (c is MonoBehaviour) receivers.GetOrAdd((c.GetType(), methodName), static key => Find(key.type, key.name));
    }

    /// <summary>Invokes a named operation of one component with zero or one argument (the first that fits, nearest type first).</summary>
    public static bool Call(object component, string methodName, object? argument)
    {
        foreach (var r in receivers.GetOrAdd((component.GetType(), methodName), static key => Find(key.type, key.name)))
        {
            if (r.parameter != null && !(argument == null ? !r.parameter.IsValueType : r.parameter.IsInstanceOfType(argument))) continue;
            try { r.call(component, argument); }
            catch (Exception ex) { throw new TargetInvocationException(ex); }
            return true;
        }
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    private static Receiver[] Find(Type type, string name)
    {
        var found = new List<Receiver>();
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1) found.Add(new Receiver(ps.Length == 1 ? ps[0].ParameterType : null, MakeCaller(m, ps)));
            }
        return found.ToArray();
    }

    // (target, argument) => ((T)target).Method() or ((T)target).Method((P)argument), its result dropped.
    private static Action<object, object?> MakeCaller(MethodInfo m, ParameterInfo[] ps)
    {
        var method = new DynamicMethod("Send_" + m.Name, null, [typeof(object), typeof(object)], typeof(Messages).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, m.DeclaringType!);
        if (ps.Length == 1)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Unbox_Any, ps[0].ParameterType);
        }
        il.Emit(OpCodes.Callvirt, m);
        if (m.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }
}
