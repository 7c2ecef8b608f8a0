namespace Platform.Desktop;

/// <summary>
/// Finds the player's data folder: the command-line option "--data-dir PATH" (or "--data-dir=PATH"), else the
/// environment variable BALLOON_GUARD_DATA, else "BalloonGuard" in the platform's per-user data folder
/// ($XDG_DATA_HOME or ~/.local/share on Linux, ~/Library/Application Support on macOS, AppData\Local on Windows).
/// </summary>
public static class DataFolderResolver
{
    public const string FolderName = "BalloonGuard";
    public const string OptionName = "--data-dir";
    public const string EnvironmentVariable = "BALLOON_GUARD_DATA";

    /// <summary>The folder's full path, not yet created; <paramref name="environment"/> reads variables (the process's when null).</summary>
    public static string ResolvePath(IReadOnlyList<string> args, Func<string, string?>? environment = null) =>
        ResolvePath(args, environment, out _);

    /// <summary>As <see cref="ResolvePath(IReadOnlyList{string}, Func{string, string?}?)"/>; <paramref name="chosen"/> tells whether the option or the variable named it (rather than the platform's default).</summary>
    public static string ResolvePath(IReadOnlyList<string> args, Func<string, string?>? environment, out bool chosen)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        string? named = FromArgs(args);
        if (string.IsNullOrWhiteSpace(named)) named = env(EnvironmentVariable);
        chosen = !string.IsNullOrWhiteSpace(named);
        if (chosen) return Path.GetFullPath(ExpandHome(named!.Trim(), env));
        return Path.Combine(PlatformDataRoot(env), FolderName);
    }

    /// <summary>
    /// Where the data goes for one run when the usual folder cannot be used: a folder of this user's own under the
    /// temporary folder (made readable by its owner only), never one that every user shares.
    /// </summary>
    public static string FallbackPath(Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        var user = env("USER") is { Length: > 0 } u ? u : Environment.UserName;
        var safe = new string(user.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());
        return Path.Combine(Path.GetTempPath(), $"{FolderName}-{(safe.Length > 0 ? safe : "user")}");
    }

    /// <summary>Creates the folder; when that fails it logs and falls back to <see cref="FallbackPath"/>, the reason kept in <see cref="DataFolder.Problem"/>.</summary>
    public static DataFolder Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return new DataFolder(path);
        }
        catch (Exception ex)
        {
            string fallback = FallbackPath();
            var problem = $"Data folder {path} could not be created ({ex.Message}); using {fallback} for this run";
            Log.Error(problem);
            CreatePrivate(fallback);
            return new DataFolder(fallback) { Problem = problem };
        }
    }

    /// <summary>Creates a folder that only its owner may read (where the system has such modes); failures are left to the first use.</summary>
    public static void CreatePrivate(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the lock or the first save says why */ }
    }

    /// <summary>Resolves and creates the data folder and registers it in the engine's services.</summary>
    public static DataFolder Install(Engine engine, IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var folder = Create(ResolvePath(args, environment));
        engine.Services.Set(folder);
        return folder;
    }

    private static string? FromArgs(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == OptionName)
            {
                if (i + 1 < args.Count) found = args[++i];
                else Log.Error($"{OptionName} needs a folder after it");
            }
            else if (a.StartsWith(OptionName + "=", StringComparison.Ordinal))
            {
                found = a.Substring(OptionName.Length + 1);
            }
        }
        return found;
    }

    private static string ExpandHome(string path, Func<string, string?> env)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal)) return path;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home + path.Substring(1);
    }

    private static string PlatformDataRoot(Func<string, string?> env)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            var home = env("HOME");
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share");
        }
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return string.IsNullOrEmpty(root) ? Path.GetTempPath() : root;
    }
}
