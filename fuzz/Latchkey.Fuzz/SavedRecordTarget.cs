/*
 * Stores each input as text in the preferences, has the save manager load it, and checks the
 * record that results. If the load filled the unreadable key, the text must be there unchanged and
 * the totals zero; either way the totals must survive a save and second load. One simulation,
 * built on first use, serves every input.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Fuzz;

/// <summary>The saved record as the game loads it at start: it loads, or it is kept aside and a new one begins.</summary>
public sealed class SavedRecordTarget : FuzzTarget
{
    private const string Key = "DataKey";

    private Simulation? _sim;
    private SaveManager? _save;

    public override string Name => "saved-record";

    public override void Check(ReadOnlySpan<byte> input)
    {
        var save = Game();
        var text = Text(input);
        // A key left by an earlier refused input would make this one look refused too.
        Prefs.DeleteKey(SaveManager.UnreadableKey);
        Prefs.SetString(Key, text);

        save.Load();

        var record = save.playerData;
        Require(record is not null, "a load always leaves a record");
        if (Prefs.HasKey(SaveManager.UnreadableKey))
        {
            Require(Prefs.GetString(SaveManager.UnreadableKey) == text, "a refused record is kept as it was");
            Require(record!.TotalCoins == 0 && record.TotalMeat == 0 && record.TotalClock == 0, "a refused record starts a new one");
        }
        // Copied out before the round trip, so the comparison cannot read a record against itself.
        var (coins, meat, clock) = (record!.TotalCoins, record.TotalMeat, record.TotalClock);
        save.Save();
        save.Load();
        Require((save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock) == (coins, meat, clock),
            "what was loaded is saved and read back the same");
    }

    private SaveManager Game()
    {
        if (_sim is null)
        {
            _sim = new Simulation();
            _sim.Register("Menu", _ => new SceneObject("SaveManager").AddComponent<SaveManager>());
            _sim.LoadScene("Menu");
            _save = SaveManager.Instance;
            // Every refused input warns; keeping them all would only fill memory.
            _sim.Runtime.Log.Capacity = 16;
        }
        // Repeated on each call, since another simulation may have become current in between.
        _sim.Runtime.MakeCurrent();
        return _save!;
    }
}
