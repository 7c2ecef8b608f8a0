using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// Finds the mutable static fields of an assembly, and which of them a reset does not put back to their value at
/// process start. The start values are read from a fresh copy of the assembly in a load context of its own, so they
/// are what a new process would see, whatever earlier tests left behind.
/// </summary>
internal static class StaticsAudit
{
    /// <summary>Every static field that code can write: not const, not readonly, no compiler cache (an auto-property's field counts).</summary>
    public static IEnumerable<FieldInfo> Mutable(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.Contains('<')
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly && (!field.Name.Contains('<') || field.Name.EndsWith("k__BackingField", StringComparison.Ordinal))
        select field;

    public static string Key(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    /// <summary>
    /// Writes a value unlike its start into every mutable static of <paramref name="assembly"/> (of the types
    /// <paramref name="only"/> picks) but those in <paramref name="kept"/>, runs <paramref name="reset"/>, and lists each
    /// field that did not come back to its start. Such a field is given back the value it had before, so that a failure
    /// here leaves the other tests as they were.
    /// </summary>
    public static List<string> NotReset(Assembly assembly, Action reset, IReadOnlySet<string> kept, Func<Type, bool>? only = null)
    {
        var start = StartValues(assembly);
        var fields = Mutable(assembly).Where(f => !kept.Contains(Key(f)) && (only == null || only(f.DeclaringType!))).ToList();
        var before = fields.ToDictionary(f => f, f => f.GetValue(null));
        var planted = new Dictionary<FieldInfo, object?>();
        var problems = new List<string>();
        foreach (var field in fields)
        {
            var value = Plant(field.FieldType, field.GetValue(null));
            if (value == null && start[Key(field)] == null)
            {
                problems.Add($"{Key(field)}: no value unlike its start could be made to check it");
                continue;
            }
            field.SetValue(null, value);
            planted[field] = value;
        }
        reset();
        foreach (var (field, value) in planted)
        {
            var now = field.GetValue(null);
            if (LikeStart(start[Key(field)], now, value)) continue;
            problems.Add($"{Key(field)}: left at {Show(now)}, starts at {Show(start[Key(field)])}");
            field.SetValue(null, before[field]);
        }
        return problems;
    }

    static Dictionary<string, object?> StartValues(Assembly assembly)
    {
        var context = new AssemblyLoadContext("fresh-" + assembly.GetName().Name, isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(assembly.Location);
            var values = new Dictionary<string, object?>();
            foreach (var field in Mutable(fresh))
            {
                RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
                values[Key(field)] = field.GetValue(null);
            }
            return values;
        }
        finally { context.Unload(); }
    }

    // A fresh object counts as the start when the start was an object of the same kind; plain values must be equal.
    static bool LikeStart(object? start, object? now, object? planted)
    {
        if (planted != null && ReferenceEquals(now, planted)) return false;
        if (start == null || now == null) return start == null && now == null;
        var type = now.GetType();
        if (type.IsPrimitive || type.IsEnum || now is string or decimal) return Show(start) == Show(now);
        return start.GetType().FullName == type.FullName;
    }

    static string Show(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };

    static object? Plant(Type type, object? current)
    {
        if (Nullable.GetUnderlyingType(type) is Type inner) return Plant(inner, current ?? Activator.CreateInstance(inner));
        if (type == typeof(string)) return "planted";
        if (type == typeof(bool)) return !(bool)(current ?? false);
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current, System.Globalization.CultureInfo.InvariantCulture) + 7, type, System.Globalization.CultureInfo.InvariantCulture);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        var concrete = type.IsAbstract || type.IsInterface ? ConcreteOf(type) : type;
        return concrete == null || concrete.IsValueType ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    static Type? ConcreteOf(Type type) =>
        type.Assembly.GetTypes().Concat(typeof(StaticsAudit).Assembly.GetTypes())
            .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t));
}
