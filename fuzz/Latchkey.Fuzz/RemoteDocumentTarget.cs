using System.Text.Json;
using Latchkey.Game.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Fuzz;

/// <summary>
/// The remote settings: the service's answer reads as keys or is refused with a reason, and a title's document
/// reads as a record, as nothing, or as a parse error, and a record read once writes a document that reads the same.
/// </summary>
public sealed class RemoteDocumentTarget : FuzzTarget
{
    public override string Name => "remote-document";

    public override void Check(ReadOnlySpan<byte> input)
    {
        var text = Text(input);
        try
        {
            _ = RemoteConfigClient.ParseDocument(text);
        }
        catch (RemoteConfigException)
        {
            // Refused with a reason: the fetch fails and the settings stay.
        }

        bool read = ServerData.TryFromJson(text, out var data, out var problem);
        Require(read || problem.Length > 0, "a document that is not used says why");
        try
        {
            var direct = ServerData.FromJson(text);
            Require((direct is not null) == read, "both ways of reading agree");
        }
        catch (JsonException)
        {
            Require(!read, "both ways of reading agree");
        }
        if (data is null) return;
        var written = data.ToJson();
        Require(ServerData.FromJson(written)?.ToJson() == written, "a record's document reads back as the same record");
    }
}
