namespace Latchkey.Engine.Tests.Core;

/// <summary>One ordered record of hook calls shared by the behaviours of a test.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public string[] Take()
    {
        var all = Lines.ToArray();
        Lines.Clear();
        return all;
    }
}
