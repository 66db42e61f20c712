using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

/// <summary>Small builders the engine tests share.</summary>
internal static class Harness
{
    /// <summary>A simulation with one scene "S" built by <paramref name="build"/> and already switched in.</summary>
    public static Simulation Loaded(Action<Scene> build, bool throwOnHookError = true)
    {
        var sim = new Simulation(throwOnHookError: throwOnHookError);
        sim.Register("S", build);
        sim.LoadScene("S");
        return sim;
    }

    public static HookRecorder Recorder(this SceneObject obj, Journal journal, string label, int builtValue = 0) =>
        obj.AddComponent<HookRecorder>(r =>
        {
            r.Journal = journal;
            r.Label = label;
            r.BuiltValue = builtValue;
        });

    /// <summary>Only the lines of one hook kind, e.g. "Update", in order.</summary>
    public static string[] Only(this Journal journal, string hook) =>
        journal.Lines.Where(l => l.EndsWith(":" + hook, StringComparison.Ordinal) || l.Contains(":" + hook + "(", StringComparison.Ordinal)).ToArray();
}
