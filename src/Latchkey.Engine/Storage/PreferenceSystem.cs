using Latchkey.Engine.Core;

namespace Latchkey.Engine.Storage;

/// <summary>
/// A runtime's preference store (<c>runtime.Prefs</c>): the file in the runtime's data folder (in memory only
/// without one), read when first asked for (the hosts ask at start, so a damaged file is set aside then),
/// and written when the runtime quits, after every other system's quit step.
/// </summary>
public sealed class PreferenceSystem : EngineSystem
{
    private PreferenceStore? _store;

    /// <summary>The preference system of a runtime, made on first use.</summary>
    public static PreferenceSystem Of(Runtime runtime) => runtime.GetSystem<PreferenceSystem>();

    /// <summary>Last in every phase, so the quit save sees what the other systems stored.</summary>
    public override int Order => int.MaxValue;

    /// <summary>The store, opened (and its file read) on first use.</summary>
    public PreferenceStore Store => _store ??= Open();

    private PreferenceStore Open()
    {
        var folder = Runtime.Options.DataDirectory;
        return new PreferenceStore(folder is null ? null : Path.Combine(folder, PreferenceStore.FileName), Runtime.Log);
    }

    /// <summary>Saves the store when the runtime quits.</summary>
    protected internal override void OnQuit() => Store.Save();
}
