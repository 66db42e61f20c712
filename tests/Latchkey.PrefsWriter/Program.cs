using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;
using Latchkey.PrefsWriter;

// Usage: Latchkey.PrefsWriter FILE
// Opens the store (as the game does at start), then saves new generations until it is killed, writing
// each generation's number to stdout once its save has returned. Exit 3: the store it found was damaged.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Latchkey.PrefsWriter FILE");
    return 2;
}
var log = new LogSink();
var store = new PreferenceStore(args[0], log);
foreach (var line in log.Lines)
{
    Console.Error.WriteLine(line);
    if (line.Level == LogLevel.Warning) return 3;
}
int generation = store.GetInt(SavedGeneration.GenerationKey);
var payload = store.GetString(SavedGeneration.PayloadKey, "");
if (generation > 0 && payload != SavedGeneration.Payload(generation))
{
    Console.Error.WriteLine($"generation {generation} holds another generation's text");
    return 3;
}
Console.Out.WriteLine($"opened {generation}");
Console.Out.Flush();
while (true)
{
    generation++;
    store.SetInt(SavedGeneration.GenerationKey, generation);
    store.SetString(SavedGeneration.PayloadKey, SavedGeneration.Payload(generation));
    // Many small keys too, as the game's settings are.
    for (int i = 0; i < 50; i++) store.SetInt($"{SavedGeneration.CounterKey}{i}", generation + i);
    if (!store.Save())
    {
        Console.Error.WriteLine("save failed");
        return 4;
    }
    Console.Out.WriteLine(generation);
    Console.Out.Flush();
}
