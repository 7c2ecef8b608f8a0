using System.Text.Json;
using System.Text.RegularExpressions;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Builds the obstacle-group templates from the JSON files of a folder, one template per file, named after the file
/// ("Group 12.json" gives "Group 12"). A damaged file is logged and gives an empty group of its name, so that it keeps
/// its place in the number order and the groups after it keep theirs. The format is described in the README of the
/// shipped group folder.
/// </summary>
public static partial class ObstacleGroupLoader
{
    private const long MaxFileBytes = 256 * 1024;
    private const int MaxItems = 200;

    /// <summary>The folder the game ships its groups in, beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", MainController.ObstacleFolder);

    /// <summary>A template for every group file of the folder, in file-name order; a damaged file's is empty.</summary>
    public static IReadOnlyList<GameObject> LoadFolder(string folder) => Build(ReadFolder(folder));

    /// <summary>
    /// Reads and checks the folder's group files on a thread of its own, so that the game scene's first load only builds
    /// the templates from them (<see cref="Build(GroupFolder)"/>): reading them is most of that load's time, and the
    /// frame it happens in would stall.
    /// </summary>
    internal static Task<GroupFolder> ReadAhead(string folder)
        => Task.Factory.StartNew(() => ReadFolder(folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Every group file of the folder read and checked, in file-name order; no engine object is made.</summary>
    internal static GroupFolder ReadFolder(string folder)
    {
        if (!Directory.Exists(folder)) return new GroupFolder(folder, null);
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var read = new GroupFile[files.Length];
        for (int i = 0; i < files.Length; i++) read[i] = TryRead(files[i]);
        return new GroupFolder(folder, read);
    }

    /// <summary>The templates of a folder's group files; what was wrong with the folder or a file is logged now.</summary>
    internal static IReadOnlyList<GameObject> Build(GroupFolder folder)
    {
        var templates = new List<GameObject>();
        if (folder.Files == null)
        {
            Log.Error($"Obstacle group folder '{folder.Path}' does not exist");
            return templates;
        }
        foreach (var file in folder.Files)
        {
            if (file.Damage != null) Log.Error($"Obstacle group '{file.FileName}' is damaged and places nothing: {file.Damage}");
            templates.Add(Build(file.Name, file.Items, file.Prefab));
        }
        return templates;
    }

    private static GroupFile TryRead(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes) throw new InvalidDataException("file is too large");
            var data = JsonSerializer.Deserialize(File.ReadAllText(file), GroupJsonContext.Default.ObstacleGroupData)
                       ?? throw new InvalidDataException("file holds no group");
            var (items, prefab) = Settle(data);
            return new GroupFile(Path.GetFileName(file), name, items, prefab, null);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return new GroupFile(Path.GetFileName(file), name, new List<ObstacleBlueprint>(), null, ex.Message);
        }
    }

    private static (List<ObstacleBlueprint> items, ObstacleBlueprint? prefab) Settle(ObstacleGroupData data)
    {
        if (data.Version != 1) throw new InvalidDataException($"unknown version {data.Version}");
        if (data.Group is not (null or "plain" or "special")) throw new InvalidDataException($"unknown group kind '{data.Group}'");
        bool special = data.IsSpecial;
        var raw = data.Items ?? new List<ObstacleItemData?>();
        if (raw.Count == 0 && !special) throw new InvalidDataException("group has no items");
        if (raw.Count > MaxItems) throw new InvalidDataException($"group has more than {MaxItems} items");
        var items = new List<ObstacleBlueprint>(raw.Count);
        for (int i = 0; i < raw.Count; i++)
            items.Add(Resolve(raw[i] ?? throw new InvalidDataException($"item {i} is empty"), $"item {i}"));
        if (!special) return (items, null);
        var sent = data.ObstaclePrefab ?? throw new InvalidDataException("a special group needs obstaclePrefab");
        // Where the group sends it from is fixed, so the item's own placement is not asked for.
        sent.Position ??= new float[2];
        var prefab = Resolve(sent, "obstaclePrefab");
        if (prefab.IsRuby) throw new InvalidDataException("obstaclePrefab: a special group sends obstacles, not rubies");
        if (prefab.Kind is "swing" or "orbit") throw new InvalidDataException($"obstaclePrefab: a sent obstacle cannot {prefab.Kind}: it has no group to move on");
        return (items, prefab);
    }

    [GeneratedRegex("^#?([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex ColourPattern();
}

/// <summary>A folder's group files as read: null files when the folder does not exist.</summary>
internal sealed record GroupFolder(string Path, GroupFile[]? Files);

/// <summary>One group file as read: its blueprints (none when damaged) and, for a damaged one, what is wrong with it.</summary>
internal sealed record GroupFile(string FileName, string Name, List<ObstacleBlueprint> Items, ObstacleBlueprint? Prefab, string? Damage);
