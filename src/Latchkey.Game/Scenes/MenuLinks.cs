using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The addresses behind the main menu's more-games and cross-promotion buttons, a designer's record in
/// assets/menu-links.json. Only http and https addresses are taken; anything else keeps the default.
/// </summary>
public sealed class MenuLinks
{
    public const string AssetFileName = "menu-links.json";

    public string MoreGames = "https://games.korvan.example/";
    public string CrossPromotion = "https://games.korvan.example/hollowmere";

    /// <summary>The game the cross-promotion button shows.</summary>
    public string CrossPromotionTitle = "HOLLOWMERE";

    public static MenuLinks Load()
    {
        var defaults = new MenuLinks();
        MenuLinks read;
        try
        {
            read = DataAssets.Load<MenuLinks>(AssetFileName);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"{e.Message} The menu's links keep their defaults.");
            return defaults;
        }
        read.MoreGames = WebAddress(read.MoreGames, defaults.MoreGames, nameof(MoreGames));
        read.CrossPromotion = WebAddress(read.CrossPromotion, defaults.CrossPromotion, nameof(CrossPromotion));
        if (string.IsNullOrWhiteSpace(read.CrossPromotionTitle)) read.CrossPromotionTitle = defaults.CrossPromotionTitle;
        return read;
    }

    /// <summary>Whether the text is an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    private static string WebAddress(string? value, string fallback, string field)
    {
        if (IsWebAddress(value)) return value!;
        Log.Warning($"{AssetFileName}: {field} \"{value}\" is not an http or https address; using {fallback}.");
        return fallback;
    }
}
