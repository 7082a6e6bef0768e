/*
 * Makes a new, uniquely named temporary folder and deletes it with its contents on disposal.
 */
namespace Playhouse.Platform.Tests;

internal sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("playhouse-preferences-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
