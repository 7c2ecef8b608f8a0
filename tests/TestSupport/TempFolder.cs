/*
 * Creates a uniquely named directory at construction, hands out paths inside it, and removes it
 * with its contents on Dispose.
 */
namespace BalloonGuard.TestSupport;

/// <summary>A fresh folder under the temporary folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; }

    public TempFolder(string prefix = "bg-tests-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // These errors are swallowed, so the folder can outlive Dispose without failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
