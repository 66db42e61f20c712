namespace Latchkey.Engine.Core;

/// <summary>Whether a runtime's <see cref="MachineChoices"/> are the machine's own, noted, or given back.</summary>
public enum MachineChoiceMode
{
    /// <summary>Every choice is the machine's, and nothing is kept.</summary>
    Live,

    /// <summary>Every choice is the machine's, and each is noted for a replay.</summary>
    Recording,

    /// <summary>Every choice is the one a recording noted.</summary>
    Replaying,
}
