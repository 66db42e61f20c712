namespace Latchkey.Game.Core;

/// <summary>The player's saved counters. Public fields in this order make the stored document's shape.</summary>
public class PlayerData
{
    public int TotalCoins;
    public int TotalMeat;
    public int TotalClock;
}
