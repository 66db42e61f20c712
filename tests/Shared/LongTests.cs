namespace Latchkey.Tests.Shared;

/// <summary>
/// The switch for the long versions of the soak and power-loss tests: LATCHKEY_LONG_TESTS=1. Without it
/// the same tests run a short version that fits the ordinary test run.
/// </summary>
public static class LongTests
{
    public const string Variable = "LATCHKEY_LONG_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>The short count normally, the long one behind the switch.</summary>
    public static int Pick(int ordinary, int longRun) => Enabled ? longRun : ordinary;
}
