/*
 * Builds the menus' title block from MenuKit elements, all hung under one rectangle pinned to its
 * parent's top left corner. The same spaced word is laid down twice in identical rectangles, first
 * as a faint, wide-outlined glow and then as solid letters, with a thin rule and the tagline
 * below. Build hands both texts to a TitleFlicker on the block and returns the block's rectangle.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>The game's title as the menus show it: wide-set blood-red letters over a breathing red glow, and a tagline.</summary>
public static class MenuTitle
{
    public const string Title = "LATCHKEY";
    public const string Tagline = "Don't let it hear you.";

    /// <summary>Builds the title block at the top left of <paramref name="parent"/>.</summary>
    public static RectTransform Build(Transform parent)
    {
        var block = MenuKit.Anchored("Title", parent, new Vector2(0f, 1f), new Vector2(70f, -58f), new Vector2(620f, 170f), new Vector2(0f, 1f));
        // Spaced letters read as a sign nailed up in the dark.
        string spaced = string.Join(' ', Title.ToCharArray());
        // Rectangle, font size and alignment have to match those of the letters below, or the glow
        // slips out from behind them.
        var glow = MenuKit.Label(MenuKit.Element("Glow", block.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0f, 110f), new Vector2(0.5f, 1f)),
            spaced, 84f, new Color(0.9f, 0.05f, 0.02f, 0.2f), TextAnchor.MiddleLeft, bold: true);
        glow.OutlineColor = new Color(0.95f, 0.08f, 0.03f, 0.1f);
        glow.OutlineWidth = 6f;
        var letters = MenuKit.Label(MenuKit.Element("Letters", block.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0f, 110f), new Vector2(0.5f, 1f)),
            spaced, 84f, new Color(0.68f, 0.05f, 0.04f), TextAnchor.MiddleLeft, bold: true);
        letters.OutlineColor = new Color(0.05f, 0f, 0f, 0.95f);
        letters.OutlineWidth = 2.5f;
        letters.Shadow = true;
        // Offsets run down from the block's top: the letters take 0 to 110, this rule 112 to 114
        // and the tagline 122 to 158, all inside the block's height of 170.
        var line = MenuKit.Anchored("Rule", block.Transform, new Vector2(0f, 1f), new Vector2(6f, -112f), new Vector2(470f, 2f), new Vector2(0f, 1f));
        MenuKit.Image(line, new Color(0.62f, 0.05f, 0.04f, 0.7f), 0f, raycast: false);
        var tagline = MenuKit.Label(MenuKit.Element("Tagline", block.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(8f, -122f), new Vector2(0f, 36f), new Vector2(0.5f, 1f)),
            Tagline, 24f, MenuKit.Dim, TextAnchor.MiddleLeft);
        tagline.Shadow = true;
        var flicker = block.Owner.AddComponent<TitleFlicker>();
        flicker.glow = glow;
        flicker.letters = letters;
        flicker.seed = 7;
        return block;
    }
}
