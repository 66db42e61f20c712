namespace Latchkey.Bench;

/// <summary>The checkout the bench was built from (where docs/ is written), found above the program's folder.</summary>
public static class Repository
{
    public static string? Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx"))) return dir.FullName;
            return null;
        }
    }
}
