using Latchkey.Engine.Storage;

namespace Latchkey.Game.Content;

/// <summary>Where the game's data assets live: the "assets" folder next to the program.</summary>
public static class GameAssets
{
    public static string Folder => DataAssets.Folder;

    /// <summary>Full path of a file in the assets folder, e.g. "server-data.json".</summary>
    public static string PathOf(string fileName) => DataAssets.PathOf(fileName);
}
