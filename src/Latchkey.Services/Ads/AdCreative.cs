/*
 * Holds a fixed list of adverts and picks one by number; the sandbox passes a growing seed, so
 * successive ads rotate through the list.
 */
using Latchkey.Engine.Core;

namespace Latchkey.Services.Ads;

/// <summary>A made-up advertiser: what the sandbox's ads show.</summary>
internal sealed record AdCreative(string Product, string Tagline, string Action, Color Accent)
{
    private static readonly AdCreative[] s_all =
    [
        new("Moth & Lantern", "A cosy puzzle for long nights", "PLAY", Color.FromBytes(232, 170, 60)),
        new("Crypt Solitaire", "Deal the dead a better hand", "INSTALL", Color.FromBytes(96, 170, 120)),
        new("Rusty Bolt Garage", "Fix it. Flip it. Race it.", "INSTALL", Color.FromBytes(210, 90, 60)),
        new("Petal Post", "Flowers delivered before dawn", "ORDER", Color.FromBytes(200, 110, 170)),
        new("Deep Hollow Farm", "Grow, harvest, never look down", "PLAY", Color.FromBytes(110, 150, 220)),
        new("Quiet Cup Tea", "Calm in every cup", "SHOP", Color.FromBytes(150, 200, 90)),
    ];

    /// <summary>
    /// The unsigned cast keeps the index in range if the seed overflows to a negative: -1 becomes
    /// 4294967295, and modulo 6 gives 3.
    /// </summary>
    public static AdCreative Pick(int seed) => s_all[(int)((uint)seed % (uint)s_all.Length)];

    /// <summary>
    /// Drawn as the icon; the slice throws on an empty Product.
    /// </summary>
    public string Initial { get; } = Product[..1];
}
