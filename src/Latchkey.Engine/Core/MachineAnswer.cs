namespace Latchkey.Engine.Core;

/// <summary>
/// What a read from outside the game returned (a document fetched, or why it failed), noted by a recording under
/// its channel and the number of the read on that channel.
/// </summary>
public sealed record MachineAnswer(int Channel, int Index, bool Succeeded, string Text);
