/*
 * Inputs pairs each fuzz target's name with each of its files under the test output folder, and
 * the theory feeds the file's bytes to that target's Check. An input fails its case when Check
 * throws.
 */
using Latchkey.Fuzz;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Every input that once broke a reader (fuzz/regressions/TARGET/), and the fuzzer's seeds, through the same check
/// the fuzzer runs.
/// </summary>
public sealed class FuzzRegressionTests
{
    private static string Folder(string kind) => Path.Combine(AppContext.BaseDirectory, "fuzz", kind);

    public static TheoryData<string, string> Inputs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var kind in new[] { "regressions", "corpus" })
                foreach (var target in FuzzTarget.All)
                {
                    var folder = Path.Combine(Folder(kind), target.Name);
                    // A target without regressions has no folder and adds no cases; missing seeds
                    // are caught by EveryTargetHasSeeds.
                    if (!Directory.Exists(folder)) continue;
                    // Ordinal order does not depend on the file system or culture. The relative
                    // path keeps the build folder out of case names.
                    foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                        data.Add(target.Name, Path.GetRelativePath(AppContext.BaseDirectory, file));
                }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void TheInputKeepsEveryPromiseOfItsReader(string target, string file) =>
        FuzzTarget.Named(target)!.Check(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, file)));

    [Fact]
    public void EveryTargetHasSeeds()
    {
        foreach (var target in FuzzTarget.All)
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(Folder("corpus"), target.Name)));
    }
}
