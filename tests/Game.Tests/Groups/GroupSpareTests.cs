/*
 * Checks that obstacles which have been through play are restored completely when they are cloned
 * again. The test plays all shipped groups together, destroys them, and loads a second set of
 * templates that is never played. It then compares clones from both sets through AssertSame, which
 * walks the object trees and uses reflection to pass each component field to AssertField. PathIn
 * lets references be compared by their position in a tree, since the two trees never share
 * objects.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>Every shipped group, and every obstacle a group sends, comes back from play field for field as a new clone.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class GroupSpareTests
{
    [Fact]
    public void Groups_and_sent_obstacles_brought_back_after_play_equal_clones_never_played()
    {
        var scene = new GameTestScene(frameTime: 1f / 60f, balloonBursts: false);
        scene.Main.LoadAndStartClassic();
        var played = scene.Main.obstaclePrefabs;
        var region = scene.Main.spawnRegion;
        // Every group at once: they scroll, collide, fall, swing, send and twinkle for five seconds.
        for (int i = 0; i < played.Count; i++)
        {
            var g = EngineObject.Instantiate(played[i], Vector3.Zero, 0f, region);
            // Spreads the groups over six columns and seven rows: x runs from -3 to 3 in steps of
            // 1.2 and y from 2 to 8, so group 0 starts at (-3, 2) and group 5 at (3, 7).
            g.transform.localPosition = new Vector3((i % 6 - 2.5f) * 1.2f, 2 + i % 7, 0);
        }
        scene.Host.Step(300);
        Assert.True(played.Any(p => p is SpecialGroupObstacle), "the shipped groups include a sending one");
        // Counting down keeps the remaining indexes valid even if a child leaves the list as soon
        // as it is destroyed.
        for (int k = region.childCount - 1; k >= 0; k--) EngineObject.Destroy(region.GetChild(k).gameObject);
        scene.Host.Step(3);

        // Templates are matched by name, so two with the same name would make ToDictionary throw.
        var never = ObstacleGroupLoader.LoadFolder(ObstacleGroupLoader.DefaultFolder).ToDictionary(t => t.name);
        // Both sides are cloned under the same inactive holder, so a difference cannot come from
        // where they were placed.
        var holder = new GameObject("holder");
        holder.SetActive(false);
        for (int i = 0; i < played.Count; i++)
        {
            var twin = never[played[i].name];
            var fresh = EngineObject.Instantiate(twin, Vector3.Zero, 0f, holder.transform);
            // The two spares made at load, then the one that played.
            for (int n = 0; n < 3; n++)
                AssertSame(fresh, EngineObject.Instantiate(played[i].gameObject, Vector3.Zero, 0f, holder.transform), played[i].name);
            if (played[i] is SpecialGroupObstacle { obstaclePrefab: { } sent })
            {
                var freshSent = EngineObject.Instantiate(twin.GetComponent<SpecialGroupObstacle>()!.obstaclePrefab!.gameObject, Vector3.Zero, 0f, holder.transform);
                // The clones are not destroyed between passes, so each pass compares another
                // object and not the same one again.
                for (int n = 0; n < 6; n++)
                    AssertSame(freshSent, EngineObject.Instantiate(sent.gameObject, Vector3.Zero, 0f, holder.transform), sent.name);
            }
        }
    }

    private static void AssertSame(GameObject expected, GameObject actual, string where)
    {
        Assert.Equal((expected.name, expected.tag, expected.activeSelf, expected.transform.childCount),
            (actual.name, actual.tag, actual.activeSelf, actual.transform.childCount));
        var a = expected.GetComponents<Component>();
        var b = actual.GetComponents<Component>();
        // Components are compared in order as well as by type, because the loop below pairs them
        // by index.
        Assert.Equal(a.Select(c => c.GetType()), b.Select(c => c.GetType()));
        // Reflection on a derived type does not return the private fields of its base classes, so
        // the loop climbs the chain and reads the declared fields of each type. It stops before
        // EngineObject, whose own fields are left out.
        for (int i = 0; i < a.Length; i++)
            for (var t = a[i].GetType(); t != typeof(EngineObject); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    AssertField(f, f.GetValue(a[i]), f.GetValue(b[i]), expected, actual, $"{where}/{actual.name}: {t.Name}.{f.Name}");
        for (int i = 0; i < expected.transform.childCount; i++)
            AssertSame(expected.transform.GetChild(i).gameObject, actual.transform.GetChild(i).gameObject, where);
    }

    /// <summary>
    /// How strictly a field is compared depends on its value: null must meet null, engine objects
    /// must match by place or by name and type, collections by count alone, and value types and
    /// strings by Equals. Another reference merely has to be non-null.
    /// </summary>
    private static void AssertField(FieldInfo f, object? x, object? y, GameObject xTree, GameObject yTree, string what)
    {
        switch (x)
        {
            case null: Assert.True(y is null, what); return;
            case EngineObject eo:
                // Inside its own tree it points at the same place; at a template, at the one of the same name.
                var yo = Assert.IsAssignableFrom<EngineObject>(y);
                var xPath = PathIn(eo, xTree.transform.root);
                Assert.True(xPath == null ? eo.name == yo.name && eo.GetType() == yo.GetType() : xPath == PathIn(yo, yTree.transform.root), what);
                return;
            case ICollection list: Assert.Equal(list.Count, Assert.IsAssignableFrom<ICollection>(y).Count); return;
        }
        if (f.FieldType.IsValueType || x is string) Assert.True(Equals(x, y), $"{what}: {x} against {y}");
        else Assert.True(y is not null, what);
    }

    /// <summary>
    /// Null means the object lies outside the tree under root, which sends the caller to the
    /// comparison by name and type. Otherwise the path runs from the root down and ends in the type
    /// name: the Transform of a child "a" of "Group 1" gives "holder/Group 1/a/Transform".
    /// </summary>
    private static string? PathIn(EngineObject o, Transform root)
    {
        var t = o as Transform ?? (o as Component)?.transform ?? (o as GameObject)?.transform;
        if (t == null || t.root != root) return null;
        var path = o.GetType().Name;
        for (; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }
}
