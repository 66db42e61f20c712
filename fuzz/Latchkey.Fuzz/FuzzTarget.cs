namespace Latchkey.Fuzz;

/// <summary>
/// One reader under fuzzing: takes the raw input and throws when the reader broke a promise (an exception it
/// does not document, or a round trip that does not hold). The same check runs in the fuzzer and in the tests.
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>The name on the command line and of the target's folders under fuzz/.</summary>
    public abstract string Name { get; }

    public abstract void Check(ReadOnlySpan<byte> input);

    /// <summary>Every target, by name.</summary>
    public static IReadOnlyList<FuzzTarget> All { get; } = [new SavedRecordTarget(), new RemoteDocumentTarget(), new CommandLineTarget()];

    public static FuzzTarget? Named(string name)
    {
        foreach (var t in All)
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>Bytes as the readers get them: text, with anything that is not UTF-8 replaced, as a file read would.</summary>
    protected static string Text(ReadOnlySpan<byte> input) => System.Text.Encoding.UTF8.GetString(input);

    protected static void Require(bool condition, string promise)
    {
        if (!condition) throw new FuzzFailure(promise);
    }
}
