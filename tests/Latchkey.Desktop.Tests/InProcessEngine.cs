namespace Latchkey.Desktop.Tests;

/// <summary>
/// The engine has one current runtime per process, so tests that run it inside the test process take turns: the
/// tests of the collection named here run alone, after the windows' tests, and a window test that builds a scene
/// headless (to know where to click or look) does it under <see cref="Lock"/>.
/// </summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class InProcessEngine
{
    public const string Collection = "The engine in the test process";

    public static readonly Lock Lock = new();
}
