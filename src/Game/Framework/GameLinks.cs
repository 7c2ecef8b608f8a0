using Platform;

namespace BalloonGuard;

/// <summary>
/// The pages the game links to: the store's page of an app, the maker's page of all its games on the store, and a
/// social-network page. Read from "links.json" in the data folder when it is there (members "storePage",
/// "developerPage", "socialPage"; "{id}" in a page form stands for the id), else the shipped defaults. A member that is
/// missing or not a string keeps its default.
/// </summary>
public sealed record GameLinks
{
    public const string FileName = "links.json";
    /// <summary>Largest settings file read, in bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public string storePage { get; init; } = "https://store.balloonguard.example/app/{id}";
    public string developerPage { get; init; } = "https://store.balloonguard.example/developer/balloon-guard-team";
    public string socialPage { get; init; } = "https://social.balloonguard.example/{id}";

    public static GameLinks Defaults { get; } = new();

    /// <summary>The store's page of the app with this package id.</summary>
    public string StorePageOf(string id) => Fill(storePage, id);

    /// <summary>The social-network page with this id.</summary>
    public string SocialPageOf(string id) => Fill(socialPage, id);

    /// <summary>The links of the running game: its data folder's file, else the defaults (a bad file is logged).</summary>
    public static GameLinks Current()
    {
        var folder = Engine.Current.Services.Get<DataFolder>();
        if (folder == null) return Defaults;
        var path = Path.Combine(folder.Path, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return Defaults;
            if (file.Length > MaxFileBytes)
            {
                Log.Error($"{FileName} is larger than {MaxFileBytes} bytes; the default links are used");
                return Defaults;
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be read ({ex.Message}); the default links are used");
            return Defaults;
        }
    }

    /// <summary>Links from the settings text; members that are missing or not strings keep their defaults.</summary>
    public static GameLinks Parse(string text)
    {
        if (!Json.TryParseObject(text, out var root))
        {
            Log.Error($"{FileName} is not a JSON object; the default links are used");
            return Defaults;
        }
        var d = Defaults;
        return new GameLinks
        {
            storePage = Json.TryGetString(root, nameof(storePage), out var s) ? s : d.storePage,
            developerPage = Json.TryGetString(root, nameof(developerPage), out var dev) ? dev : d.developerPage,
            socialPage = Json.TryGetString(root, nameof(socialPage), out var so) ? so : d.socialPage,
        };
    }

    // The id goes into the address escaped, so that it can only ever be one path or query part.
    private static string Fill(string form, string id) => form.Replace("{id}", Uri.EscapeDataString(id ?? ""), StringComparison.Ordinal);
}
