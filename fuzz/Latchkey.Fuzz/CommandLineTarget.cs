using Latchkey.Desktop;

namespace Latchkey.Fuzz;

/// <summary>The program's arguments, one a line: they give options or a refusal with a message, nothing else.</summary>
public sealed class CommandLineTarget : FuzzTarget
{
    public override string Name => "command-line";

    public override void Check(ReadOnlySpan<byte> input)
    {
        var text = Text(input);
        var args = text.Length == 0 ? [] : text.Split('\n');
        try
        {
            _ = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Require(!string.IsNullOrWhiteSpace(e.Message), "a refusal says what is wrong");
        }
    }
}
