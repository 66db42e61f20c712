namespace Latchkey.Game.Core;

/// <summary>One difficulty mode, a designer's record in assets/modes/.</summary>
public sealed class ModesData
{
    public bool adsWillShow;
    public bool enemyCanSee;
    public float enemySpeed = 4f;
    public string gameRules = "";
}
