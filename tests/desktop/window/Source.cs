namespace Playhouse.Desktop.Tests.Window;

/// <summary>The source tree these tests were built from.</summary>
public static class Source
{
    /// <summary>The folder holding Playhouse.sln, above the tests' build output.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Playhouse.sln")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"no Playhouse.sln above {AppContext.BaseDirectory}");
    }
}
