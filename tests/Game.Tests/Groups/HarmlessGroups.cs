namespace BalloonGuard.Game.Tests;

/// <summary>A temporary folder of obstacle groups that hold one ruby each, far from the balloon: runs that end only when a test says so.</summary>
internal sealed class HarmlessGroups : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("harmless-groups").FullName;

    public HarmlessGroups(int count = 38)
    {
        const string json = """{ "version": 1, "items": [ {"kind": "ruby", "shape": "circle", "size": [0.44], "position": [-3, 12]} ] }""";
        for (int n = 1; n <= count; n++) File.WriteAllText(Path.Combine(Folder, $"Group {n}.json"), json);
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
