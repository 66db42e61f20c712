namespace Latchkey.Game.Ads;

public sealed partial class FirebaseManager
{
    /// <summary>The maker's titles; a title's name is the key of its settings document.</summary>
    public enum ListOfGames
    {
        Veldrake = 0,
        Ostrolume = 1,
        Pallavex = 2,
        Quorvane = 3,
    }
}
