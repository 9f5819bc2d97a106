namespace AssetForge;

/// <summary>Finds the repository root (the folder holding Cogwright.sln) from a folder upwards.</summary>
public static class RepoRoot
{
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cogwright.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
