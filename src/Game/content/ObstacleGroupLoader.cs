/*
 * Turns a folder of JSON files into obstacle-group templates, each a root object with one child
 * per item. LoadFolder sorts the files and hands them one by one to TryLoad, which reads,
 * validates and builds in that order. Validate must run before Build, because Build indexes the
 * item arrays without checking them again. A rejected file is logged and yields null, so the
 * remaining files still load.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Builds the obstacle-group templates from the JSON files of a folder, one template per file, named after the file
/// ("Group 12.json" gives "Group 12"). A damaged file is logged and skipped.
/// </summary>
public static partial class ObstacleGroupLoader
{
    /// <summary>
    /// The limit is inclusive: a file of exactly 262,144 bytes still loads.
    /// </summary>
    private const long MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Matched exactly, so "Ruby" is rejected even though property names may use any letter case.
    /// </summary>
    private static readonly string[] Kinds = { "static", "rotate", "move", "ruby" };

    /// <summary>The folder the game ships its groups in, beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", MainController.ObstacleFolder);

    /// <summary>Every readable group of the folder, in file-name order.</summary>
    public static IReadOnlyList<GameObject> LoadFolder(string folder)
    {
        var templates = new List<GameObject>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"Obstacle group folder '{folder}' does not exist");
            return templates;
        }
        var files = Directory.GetFiles(folder, "*.json");
        // Ordinal order compares characters, not numbers: "Group 10.json" comes before "Group
        // 2.json". A template's place in the list is therefore not its group number.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var template = TryLoad(file);
            if (template != null) templates.Add(template);
        }
        return templates;
    }

    private static GameObject? TryLoad(string file)
    {
        try
        {
            // Checked before reading, so an oversized file is never pulled into memory.
            if (new FileInfo(file).Length > MaxFileBytes) throw new InvalidDataException("file is too large");
            // A file holding only the JSON word null deserializes to null without an exception,
            // hence the explicit throw.
            var data = JsonSerializer.Deserialize<ObstacleGroupData>(File.ReadAllText(file), Options)
                       ?? throw new InvalidDataException("file holds no group");
            Validate(data);
            // No object is created until the whole file has passed, so a damaged file leaves no
            // half-built template behind.
            return Build(Path.GetFileNameWithoutExtension(file), data);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Obstacle group '{Path.GetFileName(file)}' is damaged and was skipped: {ex.Message}");
            return null;
        }
    }

    private static void Validate(ObstacleGroupData data)
    {
        if (data.Group is not ("plain" or "special")) throw new InvalidDataException($"unknown group kind '{data.Group}'");
        if (data.Items == null || data.Items.Count == 0) throw new InvalidDataException("group has no items");
        for (int i = 0; i < data.Items.Count; i++)
        {
            var item = data.Items[i] ?? throw new InvalidDataException($"item {i} is empty");
            if (Array.IndexOf(Kinds, item.Kind) < 0) throw new InvalidDataException($"item {i}: unknown kind '{item.Kind}'");
            if (item.Shape is not ("box" or "circle")) throw new InvalidDataException($"item {i}: unknown shape '{item.Shape}'");
            if (item.Body is not ("kinematic" or "dynamic")) throw new InvalidDataException($"item {i}: unknown body '{item.Body}'");
            // A circle gives one number, its diameter; a box gives width and height. Build relies
            // on this count when it indexes Size.
            int sizeCount = item.Shape == "circle" ? 1 : 2;
            if (item.Size == null || item.Size.Length != sizeCount || !AllPositive(item.Size))
                throw new InvalidDataException($"item {i}: size needs {sizeCount} positive number(s)");
            if (item.Position == null || item.Position.Length != 2 || !float.IsFinite(item.Position[0]) || !float.IsFinite(item.Position[1]))
                throw new InvalidDataException($"item {i}: position needs two numbers");
            if (!float.IsFinite(item.Rotation)) throw new InvalidDataException($"item {i}: rotation is not a number");
            if (!ColourPattern().IsMatch(item.Color)) throw new InvalidDataException($"item {i}: colour '{item.Color}' is not #RRGGBB or #RRGGBBAA");
        }
    }

    private static bool AllPositive(float[] values)
    {
        // NaN compares false with everything, so "v <= 0" alone would let it through; IsFinite
        // stops it and infinity.
        foreach (var v in values) if (!float.IsFinite(v) || v <= 0) return false;
        return true;
    }

    private static GameObject Build(string name, ObstacleGroupData data)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<GroupObstacle>();
        for (int i = 0; i < data.Items!.Count; i++)
        {
            var item = data.Items[i];
            // The index keeps names distinct within a group, for example "static_0" and "ruby_1",
            // and matches the item number in validation messages.
            var child = GameObject.CreateChild($"{item.Kind}_{i}", root.transform);
            child.tag = item.Tag ?? (item.Kind == "ruby" ? "Ruby" : "Obstacle");
            child.transform.localPosition = new Vector3(item.Position![0], item.Position[1], 0);
            child.transform.localAngle = item.Rotation;
            var look = child.AddComponent<SpriteRenderer>();
            bool round = item.Shape == "circle";
            // A box starts without a sprite; GroupDress later paints one from the size set here. A
            // circle uses its diameter for both width and height.
            look.sprite = round ? ActorArt.Circle : null;
            look.size = round ? new Vector2(item.Size![0], item.Size[0]) : new Vector2(item.Size![0], item.Size[1]);
            look.color = Color.Hex(item.Color);
            // Rubies get the higher order so that they draw over obstacles they overlap.
            look.sortingOrder = item.Kind == "ruby" ? 2 : 1;
        }
        return root;
    }

    /// <summary>
    /// The leading # is optional, and the digits must number exactly six or eight.
    /// </summary>
    [GeneratedRegex("^#?([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex ColourPattern();
}
