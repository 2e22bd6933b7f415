/*
 * Creates a GUID-named folder under the system temp path, so tests do not collide, and deletes it
 * with its contents on Dispose.
 */
namespace Engine.Desktop.Tests;

/// <summary>A fresh folder for one test's data, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // An IOException leaves the folder behind without failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
