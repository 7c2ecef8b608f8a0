/*
 * Checks how the data folder is chosen and put in place: the path from arguments and environment,
 * the installation on an engine, and the fallback when the folder cannot be made. ResolvePath and
 * Install take the environment as a function, which Env builds from a few pairs, so the variables
 * of the real process do not affect the results.
 */
using Platform;
using Platform.Desktop;

namespace Platform.Tests;

public class ServicesDataFolderTests
{
    /// <summary>
    /// For a name that is not listed, FirstOrDefault gives a default tuple whose value is null, so
    /// the lookup answers as for an unset variable. Env() without pairs is an empty environment.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// The rows also fix the finer rules: both the separate and the = form are read, the last of
    /// two options wins, an option without a value falls through to the environment, and a leading
    /// ~ becomes the HOME of the given environment.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/opt" }, "/tmp/env", "/tmp/opt")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/opt2" }, "/tmp/env", "/tmp/opt2")]
    [InlineData(new[] { "--data-dir", "/tmp/a", "--data-dir", "/tmp/b" }, null, "/tmp/b")]
    [InlineData(new string[0], "/tmp/env", "/tmp/env")]
    [InlineData(new[] { "--data-dir" }, "/tmp/env", "/tmp/env")]
    [InlineData(new[] { "--data-dir", "~/saves" }, null, "/home/ann/saves")]
    public void The_option_wins_over_the_environment_variable(string[] args, string? env, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var vars = env is null ? Env(("HOME", "/home/ann")) : Env(("BALLOON_GUARD_DATA", env), ("HOME", "/home/ann"));
        Assert.Equal(expected, DataFolderResolver.ResolvePath(args, vars));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, so its row ends in the same path under HOME as the
    /// null row.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/BalloonGuard")]
    [InlineData("relative/ignored", "/home/ann/.local/share/BalloonGuard")]
    [InlineData(null, "/home/ann/.local/share/BalloonGuard")]
    public void On_linux_the_default_follows_the_xdg_data_folder(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var vars = xdg is null ? Env(("HOME", "/home/ann")) : Env(("HOME", "/home/ann"), ("XDG_DATA_HOME", xdg));
        Assert.Equal(expected, DataFolderResolver.ResolvePath(Array.Empty<string>(), vars));
    }

    [Fact]
    public void Install_creates_the_folder_and_registers_it_with_the_engine()
    {
        using var dir = new TempFolder();
        // Neither level exists yet, so Install has to create the parent as well.
        var target = Path.Combine(dir.Path, "nested", "data");
        var host = new HeadlessHost();
        var folder = DataFolderResolver.Install(host.Engine, new[] { "--data-dir", target }, Env());
        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(target));
        Assert.Same(folder, host.Engine.Services.Get<DataFolder>());
        Assert.Equal(target, Application.persistentDataPath);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_a_temporary_folder_of_the_users_own_and_says_why()
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        // A folder below a plain file cannot be created whatever rights the user has, so the
        // fallback is certain to be taken.
        var blocker = dir.File("a-file");
        File.WriteAllText(blocker, "x");
        var folder = DataFolderResolver.Create(Path.Combine(blocker, "data"));
        Assert.Equal(DataFolderResolver.FallbackPath(), folder.Path);
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "BalloonGuard-"), folder.Path);
        Assert.Contains("could not be created", folder.Problem);
        Assert.Contains(log.Errors, e => e.Contains("could not be created"));
    }
}
