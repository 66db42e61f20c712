namespace Latchkey.Game.Content;

/// <summary>The fates an escape can end in; the play scene draws one at random.</summary>
public static class EndingTexts
{
    public static string[] All =>
    [
        "You ran until the streetlights gave out.\nBehind you, very quietly, the door closed itself again.",
        "Morning found you on the road, barefoot and shaking.\nNo one in town remembers a house on that hill.",
        "You made it out.\nBut every night since, something climbs your stairs and stops outside your room.",
        "The door let you go. The house kept your shadow.\nYou have not cast one since.",
        "You escaped. Years later you bought the house.\nYou still cannot say why.",
    ];
}
