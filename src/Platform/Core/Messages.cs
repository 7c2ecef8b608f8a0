using System.Reflection;

namespace Platform;

/// <summary>Calls an operation by name on the scripts of a scene object (the host bridge and completion handlers use it).</summary>
public static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Invokes every matching operation; returns false and logs when none was found.</summary>
    public static bool Send(GameObject target, string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool found = false;
        foreach (var c in target.components.ToArray())
        {
            if (c is not MonoBehaviour mb || c.IsDestroyed) continue;
            if (Call(mb, methodName, argument)) found = true;
        }
        if (!found && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on {target.name}");
        return found;
    }

    /// <summary>Invokes a named operation of one component with zero or one argument.</summary>
    public static bool Call(object component, string methodName, object? argument)
    {
        for (var t = component.GetType(); t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { m.Invoke(component, null); return true; }
                if (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
                {
                    m.Invoke(component, new[] { argument });
                    return true;
                }
            }
        }
        return false;
    }
}
