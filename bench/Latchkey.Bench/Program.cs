using System.Reflection;
using Latchkey.Bench;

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
foreach (var b in wanted)
{
    Console.WriteLine($"== {b.Name} ==");
    b.Run(Console.Out);
}
return 0;
