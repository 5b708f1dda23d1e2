/*
 * Names each instance's directory with a new GUID, so tests running side by side don't share
 * files.
 */
namespace Flopster.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "flopster-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Entries() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        // An IOException, such as from a folder already gone, is swallowed so cleanup doesn't fail
        // the test; other exceptions still propagate.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
