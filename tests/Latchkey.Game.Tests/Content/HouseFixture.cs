using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Content;

/// <summary>One built house shared by the tests of a class.</summary>
public sealed class HouseFixture
{
    public HouseWorld World { get; } = new();

    public House House => World.House;

    /// <summary>Makes the fixture's runtime the current one again (another class may have run its own).</summary>
    public HouseFixture Current()
    {
        World.Sim.Step(1);
        return this;
    }
}
