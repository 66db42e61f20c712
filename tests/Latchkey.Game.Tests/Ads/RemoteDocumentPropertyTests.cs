using System.Text;
using System.Text.Json;
using CsCheck;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Tests.Ads;

/// <summary>
/// The remote settings readers against generated answers: the service's answer and the title's document either
/// read or fail in their documented way, a settings record survives being written and read, and a document that
/// reads once reads the same after the record writes it again.
/// </summary>
public sealed class RemoteDocumentPropertyTests
{
    private static readonly string[] s_names =
        ["UpdatePending", "IsForFamily", "BannerData", "InterstitialData", "RewardedData", "MrecData", "RemoveAds",
         "bannerdata", "ISFORFAMILY", "Veldrake", "Ostrolume", "", "x", "Banner Data"];

    private static readonly Gen<string> s_word = Gen.OneOf(
        Gen.OneOf(Gen.Const("Admob"), Gen.Const("Lanternfly"), Gen.Const(""), Gen.Const("admob"), Gen.Const("\u00e9\u4e2d\U0001F511")),
        Gen.String[0, 12].Where(s => !s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')));

    /// <summary>Any JSON value, nested up to <paramref name="depth"/> deep, with the settings' own names among its members.</summary>
    private static Gen<string> Json(int depth)
    {
        var scalar = Gen.OneOf(
            Gen.OneOf(Gen.Const("true"), Gen.Const("false"), Gen.Const("null"), Gen.Const("0"), Gen.Const("-1.5e300"), Gen.Const("1e999")),
            s_word.Select(w => JsonSerializer.Serialize(w)),
            Gen.OneOf(Gen.Const("\"\\uD800\""), Gen.Const("\"\\u0000\""), Gen.Const("\"\\/\"")));
        if (depth == 0) return scalar;
        var inner = Json(depth - 1);
        var member = Gen.Select(Gen.Frequency((4, Gen.OneOf(s_names)), (1, s_word)), inner, (n, v) => JsonSerializer.Serialize(n) + ":" + v);
        return Gen.Frequency(
            (2, scalar),
            (3, member.Array[0, 7].Select(m => "{" + string.Join(",", m) + "}")),
            (1, inner.Array[0, 4].Select(a => "[" + string.Join(",", a) + "]")));
    }

    /// <summary>Valid documents, then the same with a few characters cut or put in, or text that is no JSON at all.</summary>
    private static readonly Gen<string> s_answer = Gen.Frequency(
        (3, Json(3)),
        (2, Gen.Select(Json(3), Gen.Select(Gen.Int[0, 400], Gen.Int[0, 4], Gen.OneOf(Gen.OneOf(Gen.Const("{"), Gen.Const("}"), Gen.Const("\""),
                Gen.Const(","), Gen.Const(":"), Gen.Const("\\"), Gen.Const("\uFEFF"), Gen.Const("\u0001"), Gen.Const("/*")), Gen.String[0, 3])).Array[1, 3],
            (text, edits) =>
            {
                foreach (var (at, cut, put) in edits)
                {
                    int start = at % (text.Length + 1);
                    text = text.Remove(start, Math.Min(cut, text.Length - start)).Insert(start, put);
                }
                return text;
            })),
        (1, Gen.String[0, 40]),
        (1, Gen.Int[60, 200].Select(n => new string('[', n) + new string(']', n))));

    [Fact]
    public void TheSettingsDocumentReadsOrIsAParseError()
    {
        s_answer.Sample(text =>
        {
            ServerData? read;
            try
            {
                read = ServerData.FromJson(text);
            }
            catch (JsonException)
            {
                Assert.False(ServerData.TryFromJson(text, out _, out var problem));
                Assert.NotEmpty(problem);
                return;
            }
            Assert.Equal(read is not null, ServerData.TryFromJson(text, out _));
            if (read is null) return;
            // What the record took from the document, it writes and reads again unchanged.
            var again = ServerData.FromJson(read.ToJson())!;
            Assert.Equal(read.ToJson(), again.ToJson());
        }, iter: 5_000, threads: 1);
    }

    [Fact]
    public void EveryRecordWritesADocumentThatReadsBackTheSame()
    {
        _ = new Simulation();
        Gen.Select(Gen.Bool, Gen.Bool, s_word.Null(), s_word.Null(), s_word.Null(), s_word.Null()).Sample((update, family, banner, inter, rewarded, mrec) =>
        {
            var data = new ServerData
            {
                UpdatePending = update, IsForFamily = family,
                BannerData = banner, InterstitialData = inter, RewardedData = rewarded, MrecData = mrec,
            };
            var copy = ServerData.FromJson(data.ToJson())!;
            Assert.Equal((update, family, banner, inter, rewarded, mrec),
                (copy.UpdatePending, copy.IsForFamily, copy.BannerData, copy.InterstitialData, copy.RewardedData, copy.MrecData));
        }, iter: 2_000, threads: 1);
    }

    [Fact]
    public void TheServicesAnswerGivesItsKeysOrIsRefusedWithAReason()
    {
        s_answer.Sample(text =>
        {
            IReadOnlyDictionary<string, string> values;
            try
            {
                values = RemoteConfigClient.ParseDocument(text);
            }
            catch (RemoteConfigException e)
            {
                Assert.NotEmpty(e.Message);
                return;
            }
            // A key's value (the last, where a key comes twice) is its text, or the JSON of whatever else it
            // holds, which reads again as JSON.
            using var doc = JsonDocument.Parse(text);
            var last = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject()) last[member.Name] = member.Value;
            Assert.Equal(last.Count, values.Count);
            foreach (var (name, element) in last)
            {
                if (element.ValueKind == JsonValueKind.String) Assert.Equal(element.GetString(), values[name]);
                else if (element.ValueKind == JsonValueKind.Null) Assert.Equal("", values[name]);
                else Assert.Equal(element.ValueKind, JsonDocument.Parse(values[name]).RootElement.ValueKind);
            }
        }, iter: 5_000, threads: 1, print: t => Convert.ToBase64String(Encoding.UTF8.GetBytes(t)));
    }
}
