using System.Collections.Concurrent;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Which game a replay belongs to: its version text, and a fingerprint of the code that plays a run (the game's and
/// the engine's assemblies) and of the obstacle groups it played with. A replay plays again only on the same build,
/// since any change to either may change what the same inputs do.
/// </summary>
public static class ReplayBuild
{
    private static readonly ulong Code = CodeFingerprint();
    private static readonly ConcurrentDictionary<string, ulong> groups = new(StringComparer.Ordinal);

    /// <summary>The build of this game playing the groups of <paramref name="groupFolder"/> (read once per folder).</summary>
    public static ulong Id(string groupFolder) => Mix(Code, groups.GetOrAdd(Path.GetFullPath(groupFolder), GroupsFingerprint));

    /// <summary>Short text for a build, for messages.</summary>
    public static string Text(ulong build) => build.ToString("x16")[..8];

    /// <summary>Null when a record can be played by this build, else why not, in words a player reads.</summary>
    public static string? Mismatch(RunRecord record, string groupFolder)
    {
        ulong here = Id(groupFolder);
        if (record.Version == GameVersion.Text && record.Build == here) return null;
        return $"this replay was made by Balloon Guard {record.Version} (build {Text(record.Build)}) and cannot be played by Balloon Guard {GameVersion.Text} (build {Text(here)})";
    }

    private static ulong CodeFingerprint()
    {
        ulong h = Fnv.Offset;
        foreach (var type in new[] { typeof(ReplayBuild), typeof(Engine) })
            h = Fnv.Add(h, type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return h;
    }

    private static ulong GroupsFingerprint(string folder)
    {
        ulong h = Fnv.Offset;
        if (!Directory.Exists(folder)) return h;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            h = Fnv.Add(h, System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file)));
            try { h = Fnv.Add(h, File.ReadAllBytes(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { h = Fnv.Add(h, new byte[] { 0xFF }); }
        }
        return h;
    }

    private static ulong Mix(ulong a, ulong b) => Fnv.Add(Fnv.Add(Fnv.Offset, BitConverter.GetBytes(a)), BitConverter.GetBytes(b));

    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        public static ulong Add(ulong h, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) h = (h ^ b) * Prime;
            return h;
        }
    }
}
