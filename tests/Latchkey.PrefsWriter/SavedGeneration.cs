using System.Text;

namespace Latchkey.PrefsWriter;

/// <summary>
/// What the writer stores in its n-th save: the number itself and a text made from it, of a length that changes
/// from save to save, so a file that mixes two saves or stops short cannot pass for either.
/// </summary>
public static class SavedGeneration
{
    public const string GenerationKey = "Writer.Generation";
    public const string PayloadKey = "Writer.Payload";
    public const string CounterKey = "Writer.Counter";

    public static string Payload(int generation)
    {
        int length = 20_000 + (int)((uint)generation * 7919u % 180_000u);
        var text = new StringBuilder(length + 16);
        text.Append(generation).Append(':');
        // Letters, quotes and a non-ASCII one, so escaping and UTF-8 are part of every write.
        const string alphabet = "abcdefghijklmnopqrstuvwxyz\"\\é0123456789";
        uint x = (uint)generation * 2654435761u + 1u;
        while (text.Length < length)
        {
            x = x * 1664525u + 1013904223u;
            text.Append(alphabet[(int)(x >> 24) % alphabet.Length]);
        }
        return text.ToString();
    }
}
