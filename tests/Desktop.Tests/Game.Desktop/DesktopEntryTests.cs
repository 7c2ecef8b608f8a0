/*
 * Runs the shipped install script in a temporary folder with an awkward name and checks the menu
 * entry it writes. The test reads the installed file back through a small desktop-entry parser,
 * where Unescape undoes the string escapes and ExecArguments then splits the command into
 * arguments. Comparing parsed values with the real paths shows that quoting survives both layers.
 * The lines other than Exec and Icon must match the shipped template.
 */
using System.Reflection;
using System.Text;

namespace Desktop.Tests;

/// <summary>The Linux desktop entry the release folder installs into the application menu.</summary>
public class DesktopEntryTests
{
    /// <summary>
    /// The repository root comes from assembly metadata stored under the key RepoRoot, so the path
    /// does not depend on the directory the tests are run from.
    /// </summary>
    private static string BuildFolder => Path.Combine(Path.GetFullPath(typeof(DesktopEntryTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "RepoRoot").Value!), "build", "linux");

    [SkippableTheory]
    [InlineData("BalloonGuard")]
    [InlineData("Tom & Jerry | games")]
    [InlineData("100% \"fun\" $HOME `id` back\\slash; it's")]
    public void The_installed_entry_starts_the_program_and_shows_the_icon_of_the_folder_it_was_run_from(string name)
    {
        // Thrown before anything is created, so other systems report a skip and not a failure.
        if (!OperatingSystem.IsLinux()) throw new SkipException("the desktop entry is Linux's");
        var root = Directory.CreateTempSubdirectory("bg-entry").FullName;
        var folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        foreach (var file in new[] { "install-desktop-entry.sh", "BalloonGuard.desktop" })
            File.Copy(Path.Combine(BuildFolder, file), Path.Combine(folder, file));
        // An empty file stands for the program. It is created without the execute bit, so the last
        // assertion can only hold if the script sets it.
        File.WriteAllText(Path.Combine(folder, "BalloonGuard"), "");

        // XDG_DATA_HOME sends the installation into the temporary root, which keeps the real
        // application menu of the user running the tests untouched.
        var (exit, _, stderr) = GameProcess.RunProgram("sh", new[] { Path.Combine(folder, "install-desktop-entry.sh") },
            psi => psi.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data"));
        Assert.True(exit == 0, stderr);

        var written = File.ReadAllLines(Path.Combine(root, "data", "applications", "BalloonGuard.desktop"));
        var shipped = File.ReadAllLines(Path.Combine(BuildFolder, "BalloonGuard.desktop"));
        // Single makes a missing or repeated key fail the test. The equals sign is part of the
        // prefix, so a longer key that begins with the same letters does not match.
        string Value(string key) => written.Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
        // The folder name has to come back as one argument: an unquoted space would split it, and
        // a lone % or backslash would not be read back as written.
        Assert.Equal(new[] { Path.Combine(folder, "BalloonGuard") }, ExecArguments(Value("Exec")));
        Assert.Equal(Path.Combine(folder, "BalloonGuard.png"), Unescape(Value("Icon")));
        // Every other line as shipped.
        Assert.Equal(shipped.Where(l => !l.StartsWith("Exec=") && !l.StartsWith("Icon=")), written.Where(l => !l.StartsWith("Exec=") && !l.StartsWith("Icon=")));
        Assert.True((File.GetUnixFileMode(Path.Combine(folder, "BalloonGuard")) & UnixFileMode.UserExecute) != 0);
    }

    // A string value as the desktop-entry format reads it: \s \n \t \r and \\ stand for their characters.
    private static string Unescape(string value)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { sb.Append(value[i]); continue; }
            // Stepping past the escaped character stops a doubled backslash from starting a second
            // escape: \\n gives a backslash and the letter n, not a line break.
            char c = value[++i];
            sb.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }

    // The arguments of an Exec value: split at spaces outside double quotes, in which \ escapes the next character; %% is %.
    private static List<string> ExecArguments(string value)
    {
        // String escapes come off before the quoting is read, so one literal backslash in a quoted
        // argument is four in the file: four become two here, and the loop below turns two into
        // one.
        var text = Unescape(value);
        var args = new List<string>();
        var current = new StringBuilder();
        // The any flag remembers that quotes were seen, so "" counts as an empty argument although
        // nothing was collected.
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted && c == '\\' && i + 1 < text.Length) { current.Append(text[++i]); continue; }
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (c == '%' && i + 1 < text.Length && text[i + 1] == '%') { current.Append('%'); i++; continue; }
            if (c == ' ' && !quoted)
            {
                // Runs of spaces produce no arguments, because neither text nor quotes were seen
                // between them.
                if (any || current.Length > 0) args.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
        }
        // The last argument has no space after it, so it is added here.
        if (any || current.Length > 0) args.Add(current.ToString());
        return args;
    }
}
