/*
 * Reads an obstacle-group JSON file directly and computes measures from it, so layout checks need
 * no game objects or engine host. Load parses one file into a GroupLayout, handing each entry of
 * "items" to GroupItem.Read, and Threat and WidestGap then work on the footprints of those items.
 * The small JSON helpers at the end answer a missing property or one of the wrong type with a
 * default, while malformed JSON or a missing file still throws.
 */
using System.Globalization;
using System.Text.Json;

namespace BalloonGuard.Game.Tests;

/// <summary>An obstacle-group file read straight from its JSON, reduced to what a layout check needs.</summary>
internal sealed class GroupLayout
{
    public bool Special { get; private init; }
    public float PrefabMass { get; private init; }
    public List<GroupItem> Items { get; } = new();

    public static string Folder => ObstacleGroupLoader.DefaultFolder;

    public static string PathOf(int number) => Path.Combine(Folder, $"Group {number}.json");

    /// <summary>The group numbers of the shipped files, ascending.</summary>
    public static List<int> Numbers()
    {
        var list = new List<int>();
        foreach (var file in Directory.GetFiles(Folder, "*.json"))
            list.Add(Tavrin.Utils.GetGroupObIndex(Path.GetFileNameWithoutExtension(file)));
        // Directory.GetFiles promises no order, and name order would put "Group 10" before "Group
        // 2", so the numbers themselves are sorted. Duplicates stay in the list.
        list.Sort();
        return list;
    }

    public static GroupLayout Load(int number)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PathOf(number)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        bool special = Bool(root, "special") || Text(root, "group") == "special";
        float mass = 0;
        // The mass stays 0 unless the group is special and its prefab's body is "dynamic"; a
        // dynamic prefab that states no mass counts as 1. A caller can therefore read 0 as "no
        // dynamic prefab".
        if (special && root.TryGetProperty("obstaclePrefab", out var prefab) && Text(prefab, "body") == "dynamic")
            mass = Number(prefab, "mass", 1);
        var layout = new GroupLayout { Special = special, PrefabMass = mass };
        if (root.TryGetProperty("items", out var items))
            foreach (var item in items.EnumerateArray()) layout.Items.Add(GroupItem.Read(item));
        return layout;
    }

    /// <summary>A rough difficulty figure: obstacles in the balloon's column, obstacles that move by themselves, launchers.</summary>
    public float Threat(float column)
    {
        // A "move" item in the column with hasLeftForce and StaticUntilMove adds 1 + 0.5 + 0.6 +
        // 0.4 = 2.5, while a "rotate" item outside it adds 0.35 + 0.3 = 0.65. Rubies add nothing.
        float sum = Special ? 3f : 0f;
        foreach (var item in Items)
        {
            if (item.IsRuby) continue;
            sum += item.Footprint.InColumn(column) ? 1f : 0.35f;
            if (item.Kind == "move") sum += 0.5f + (item.Traits.Contains("hasLeftForce") ? 0.6f : 0) + (item.StaticUntilMove ? 0.4f : 0);
            if (item.Kind == "rotate") sum += 0.3f;
            if (item.Kind is "swing" or "orbit") sum += 0.4f;
        }
        return sum;
    }

    /// <summary>The widest free run across the play area left by the obstacles that reach into the band [y0, y1].</summary>
    public static float WidestGap(List<GroupItem> items, float y0, float y1, float halfWidth)
    {
        var spans = new List<(float A, float B)>();
        foreach (var item in items)
            if (!item.IsRuby && item.Footprint.Y0 < y1 && item.Footprint.Y1 > y0) spans.Add((item.Footprint.X0, item.Footprint.X1));
        // Tuples sort by left edge first, which the sweep below relies on to measure each gap from
        // the furthest right edge seen so far.
        spans.Sort();
        float widest = 0, edge = -halfWidth;
        foreach (var (a, b) in spans)
        {
            widest = MathF.Max(widest, a - edge);
            // Max keeps the edge from moving back when a span lies inside an earlier one. With
            // halfWidth 3.6 and spans (-2, 0) and (-1, 1), the gaps are 1.6, -1 and 2.6, so the
            // result is 2.6; with no spans it is the full 7.2.
            edge = MathF.Max(edge, b);
        }
        return MathF.Max(widest, halfWidth - edge);
    }

    /// <summary>
    /// TryGetProperty throws when the element is not a JSON object, so these helpers tolerate a
    /// missing property but not a wrong parent.
    /// </summary>
    internal static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    internal static string? Text(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    internal static float Number(JsonElement e, string name, float fallback)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    /// <summary>
    /// A missing or non-array property gives an empty array, but an entry that is not a number
    /// throws.
    /// </summary>
    internal static float[] Numbers(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return Array.Empty<float>();
        var list = new List<float>();
        foreach (var x in v.EnumerateArray()) list.Add((float)x.GetDouble());
        return list.ToArray();
    }

    internal static string Format(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
