using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Clones object trees the way the engine's Instantiate does: every scene object and component is copied, scene data
/// (public and [SerializeField] fields) is copied with references into the cloned tree pointed at the clone, runtime
/// fields get their constructor values, and the clone's created and enabled steps run before the call returns. A template
/// that keeps spares takes back the objects of its destroyed clones instead of making new ones (see <see cref="SpareShelf"/>).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> copiers = new();

    public static T Instantiate<T>(T original, Transform? parent, (Vector3 pos, float angle)? placement, bool template) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("cannot clone a destroyed or missing object");
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
                       ?? throw new ArgumentException($"cannot clone {original.GetType().Name}");
        var map = RentMap();
        try { return Clone(original, sourceGo, map, parent, placement, template); }
        finally { ReturnMap(map); }
    }

    private static T Clone<T>(T original, GameObject sourceGo, Dictionary<EngineObject, EngineObject> map, Transform? parent,
        (Vector3 pos, float angle)? placement, bool template) where T : EngineObject
    {
        var root = CopyTree(sourceGo, map, !template);
        foreach (var pair in map)
            if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCloned();

        var engine = Engine.Current;
        if (!template) MarkLive(root);
        if (parent != null)
        {
            if (!template && parent.gameObject.isTemplate) throw new InvalidOperationException("a live clone cannot be put under a template");
            root.transform.parentRef = parent;
            parent.children.Add(root.transform);
            root.transform.MarkDirty();
        }
        else if (!template) engine.Scenes.AddRoot(root);
        if (placement is var (pos, ang))
        {
            root.transform.angle = ang;
            root.transform.position = pos;
        }
        if (!template) engine.Lifecycle.RefreshActive(root);

        if (original is GameObject) return (T)(EngineObject)root;
        return (T)map[original];
    }

    // The original-to-copy maps are kept for the next clone; a clone made by a script's created step while its own
    // clone is still being finished takes another one.
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? spareMaps;

    private static Dictionary<EngineObject, EngineObject> RentMap()
        => spareMaps is { Count: > 0 } spare ? spare.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);

    private static void ReturnMap(Dictionary<EngineObject, EngineObject> map)
    {
        map.Clear();
        (spareMaps ??= new Stack<Dictionary<EngineObject, EngineObject>>()).Push(map);
    }

    /// <summary>Copies a template (or live tree) into a new template.</summary>
    public static GameObject CloneTemplate(GameObject source) => Instantiate(source, null, null, true);

    private static void MarkLive(GameObject go)
    {
        go.isTemplate = false;
        foreach (var c in go.transform.children) MarkLive(c.gameObject);
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map, bool live)
    {
        var dst = (live ? src.shelf?.Take(Engine.Current.Time.frameCount) : null) is { } spare ? Revive(spare, src, map) : CopyObject(src, map);
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var cc = CopyTree(child.gameObject, map, live);
            cc.transform.parentRef = dst.transform;
            dst.transform.children.Add(cc.transform);
        }
        return dst;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Reflected.KeptWhole)]
    private static GameObject CopyObject(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, true, src.transform is RectTransform)
        {
            tag = src.tag,
            layer = src.layer,
            activeSelfFlag = src.activeSelfFlag,
            spareOf = src.shelf != null ? src : null,
        };
        // A copy that will be brought back keeps room for a few children more than the template has (a sent obstacle
        // sits under its group until it starts), so its list never grows in play.
        if (dst.spareOf != null) dst.transform.children.Capacity = src.transform.children.Count + 4;
        map[src] = dst;
        CopyPlacement(src.transform, dst.transform);
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachTo(dst);
            dst.components.Add(copy);
            map[c] = copy;
        }
        return dst;
    }

    /// <summary>Brings a destroyed clone of <paramref name="src"/> back as a new one: its own state as a new object has it, the rest copied as for a new clone.</summary>
    private static GameObject Revive(GameObject spare, GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        spare.name = src.name;
        spare.tag = src.tag;
        spare.layer = src.layer;
        spare.activeSelfFlag = src.activeSelfFlag;
        spare.activeInHierarchyFlag = false;
        spare.awakened = false;
        spare.sceneRef = null;
        spare.isTemplate = true;
        spare.IsDestroyed = false;
        map[src] = spare;
        int next = 0;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var own = spare.components[next++];
            own.IsDestroyed = false;
            RuntimeReset.For(own.GetType())!(own);
            map[c] = own;
        }
        CopyPlacement(src.transform, spare.transform);
        return spare;
    }

    /// <summary>True when a destroyed clone still has exactly its template's components, each of a type that can be reused.</summary>
    internal static bool CanReuse(GameObject clone, GameObject src)
    {
        int next = 0;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            if (next >= clone.components.Count) return false;
            var own = clone.components[next++];
            if (own.GetType() != c.GetType() || RuntimeReset.For(own.GetType()) == null) return false;
        }
        return next == clone.components.Count;
    }

    /// <summary>Makes a template keep its destroyed clones for reuse, and readies copies of it now.</summary>
    public static void KeepSpares(GameObject template, int copies)
    {
        if (!template.isTemplate) throw new ArgumentException("only a template keeps spares");
        AddShelves(template, Math.Max(8, copies * 2));
        for (int i = 0; i < copies; i++)
        {
            var map = RentMap();
            try
            {
                CopyTree(template, map, false);
                foreach (var pair in map)
                    if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map, often: true);
                foreach (var pair in map)
                    if (pair.Key is GameObject node && CanReuse((GameObject)pair.Value, node)) Shelve((GameObject)pair.Value, node, int.MinValue / 2);
            }
            finally { ReturnMap(map); }
        }
    }

    private static void AddShelves(GameObject node, int room)
    {
        node.shelf ??= new SpareShelf(room);
        foreach (var child in node.transform.children) AddShelves(child.gameObject, room);
    }

    /// <summary>Puts a destroyed clone on its template's shelf.</summary>
    internal static void Shelve(GameObject clone, GameObject src, int frame)
    {
        clone.IsDestroyed = true;
        foreach (var c in clone.components) c.IsDestroyed = true;
        src.shelf!.Put(clone, frame);
    }

    private static void CopyPlacement(Transform s, Transform d)
    {
        d.localAngleDeg = s.localAngleDeg;
        d.localScaleValue = s.localScaleValue;
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin;
            rd.anchorMax = rs.anchorMax;
            rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta;
            rd.anchoredPosition3D = rs.anchoredPosition3D;
        }
        else d.localPos = s.localPos;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    internal static FieldInfo[] SerializedFields(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.Name.Contains('<')) continue; // compiler-generated backing fields are runtime state
                bool serialized = f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (serialized) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map, bool often = false)
    {
        var type = src.GetType();
        var copier = copiers.GetOrAdd(type, static t => new FieldCopier(SerializedFields(t)));
        var made = copier.made;
        // A type's first clone is copied field by field; from its second clone on (or at once, for a template that keeps
        // spares) the type has a method of its own, so a spawn boxes no field, and a type cloned only once never pays for
        // making one.
        if (made == null && (Interlocked.Increment(ref copier.uses) > 1 || often) && RuntimeFeature.IsDynamicCodeCompiled)
            made = copier.made = MakeCopier(type, copier.fields);
        if (made != null) made(src, dst, map);
        else foreach (var f in copier.fields) f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private sealed class FieldCopier(FieldInfo[] fields)
    {
        public readonly FieldInfo[] fields = fields;
        public int uses;
        public Action<Component, Component, Dictionary<EngineObject, EngineObject>>? made;
    }

    /// <summary>
    /// Makes a method that copies a type's scene data: value fields (numbers, vectors, colours, flags) as they are, so that
    /// none is boxed on the way, and reference fields through <see cref="CopyValue"/>.
    /// </summary>
    private static Action<Component, Component, Dictionary<EngineObject, EngineObject>> MakeCopier(Type t, FieldInfo[] fields)
    {
        var method = new DynamicMethod("CopyFields_" + t.Name, null,
            [typeof(Component), typeof(Component), typeof(Dictionary<EngineObject, EngineObject>)], typeof(Cloner).Module, skipVisibility: true);
        var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        var il = method.GetILGenerator();
        var (from, to) = CopyIL.CastPair(il, t);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            if (!f.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copyValue);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Reflected.KeptWhole)]
    // A list of the game's values is made again with its capacity.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d: return RemapDelegate(d, map);
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray) return DeepCopy(value, map);
        return value; // shared assets: sprites, fonts, clips
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Reflected.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Reflected.KeptWhole)]
    private static object DeepCopy(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var type = value.GetType();
        var copy = Activator.CreateInstance(type, nonPublic: true) ?? value;
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var part = single;
            if (single.Target is EngineObject t && map.TryGetValue(t, out var mapped))
                part = Delegate.CreateDelegate(single.GetType(), mapped, single.Method);
            result = Delegate.Combine(result, part);
        }
        return result;
    }
}
