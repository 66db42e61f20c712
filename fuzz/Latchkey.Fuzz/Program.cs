using Latchkey.Fuzz;
using SharpFuzz;

// Usage: Latchkey.Fuzz TARGET          run under afl-fuzz (the input comes from it)
//        Latchkey.Fuzz TARGET FILE...  check these inputs once each and say which fail
if (args.Length == 0 || FuzzTarget.Named(args[0]) is not { } target)
{
    Console.Error.WriteLine($"usage: Latchkey.Fuzz TARGET [FILE...]; the targets: {string.Join(", ", FuzzTarget.All.Select(t => t.Name))}");
    return 2;
}
if (args.Length > 1)
{
    int failed = 0;
    foreach (var file in args[1..])
    {
        try
        {
            target.Check(File.ReadAllBytes(file));
        }
        catch (Exception e)
        {
            failed++;
            Console.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
        }
    }
    return failed == 0 ? 0 : 1;
}
Fuzzer.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target.Check(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
});
return 0;
