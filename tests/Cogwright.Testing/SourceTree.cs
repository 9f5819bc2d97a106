namespace Cogwright.Testing;

/// <summary>The repository the tests were built from, for checks that read its source and project files.</summary>
public static class SourceTree
{
    /// <summary>The folder holding Cogwright.sln above the test's own folder, or null when the tests run outside the repository.</summary>
    public static string? Root { get; } = Find();

    private static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cogwright.sln")))
                return dir.FullName;
        return null;
    }
}
