using System.Reflection;
using Latchkey.Bench;
using Latchkey.Bench.Desktop;

// A window mode: this process is one of the window harnesses' own programs, started on a display.
if (args.Length >= 2 && args[0] == "--window") return WindowModes.Run(args[1], args[2..]);

// Runs every harness, or only those named: dotnet run -c Release --project bench/Latchkey.Bench -- core physics
var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var wanted = args.Length == 0 ? benches : benches.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (wanted.Count == 0)
{
    Console.Error.WriteLine($"No harness named {string.Join(", ", args)}. Known: {string.Join(", ", benches.Select(b => b.Name))}");
    return 2;
}
int failed = 0;
foreach (var b in wanted)
{
    Console.WriteLine($"== {b.Name} ==");
    try
    {
        b.Run(Console.Out);
    }
    catch (Exception e)
    {
        // One harness that fails must not hide the others' figures, nor pass for a result.
        Console.WriteLine($"FAIL: {b.Name}: {e.Message}");
        failed++;
    }
}
return failed == 0 ? 0 : 1;
