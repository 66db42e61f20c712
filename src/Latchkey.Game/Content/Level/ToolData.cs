namespace Latchkey.Game.Content.Level;

/// <summary>A tool that opens hurdles; with more than one place it lies at one of them, drawn at random.</summary>
public sealed class ToolData
{
    public string Id = "";
    public string Kind = "";
    public string[] Opens = [];
    public PlaceData[] Places = [];
}
