using Latchkey.Game.Flow;

namespace Latchkey.Game.Interaction;

/// <summary>The level objects' one-line messages: always held 2 s, then faded over 3 s.</summary>
internal static class PlayerMessage
{
    public const float Fade = 3f;
    public const float Hold = 2f;

    public static void Show(string message) => TextPopup.Instance!.ShowText(message, Fade, Hold);
}
