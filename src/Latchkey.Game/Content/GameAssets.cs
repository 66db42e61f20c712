namespace Latchkey.Game.Content;

/// <summary>Where the data assets live: the "assets" folder next to the program.</summary>
public static class GameAssets
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Full path of a file in the assets folder, e.g. "server-data.json".</summary>
    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);
}
