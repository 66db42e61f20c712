/*
 * Checks the reading and validation of level files, both on the shipped house and on text that is
 * broken on purpose. Two tests load the house as the game would and count what it holds and how
 * far it spreads. The damage tests parse the shipped text into a JSON tree, change it in memory
 * through Put, turn it back into text and expect LevelFile.Parse to throw a LevelFileException
 * whose message names the fault. The file on disk is only read, so the tests share no changed
 * state and can run in any order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Latchkey.Engine.Storage;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// JsonNode.Parse refuses comments and trailing commas by default, so these options let the
    /// tests read a level file that uses them. ToJsonString later writes plain JSON without either.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads the file again on each use, so each damaged tree starts from the undamaged text.
    /// </summary>
    private static string ShippedText => File.ReadAllText(DataAssets.PathOf(LevelFile.HousePath));

    [Fact]
    public void TheShippedHouseReadsAndHoldsWhatPlayNeeds()
    {
        var house = LevelFile.LoadHouse();

        int Hurdles(string kind) => house.Hurdles.Count(h => h.Kind == kind);
        Assert.Equal(2, Hurdles(LevelKinds.Padlock));
        Assert.Equal(1, Hurdles(LevelKinds.CodeLock));
        Assert.InRange(Hurdles(LevelKinds.Plank), 2, 3);
        var wiring = Assert.Single(house.Hurdles, h => h.Kind == LevelKinds.Wiring);
        Assert.Equal(3, wiring.Wires);
        // Only boxes whose Feeds names this wiring count, one for each of its three wires; a box
        // feeding something else would not make up the number.
        Assert.Equal(3, house.Hurdles.Count(h => h.Kind == LevelKinds.PowerBox && h.Feeds == wiring.Id));
        // Sorting both sides makes this a comparison of contents: each tool kind must occur as
        // often as in LevelKinds.Tools, while the order in the file is free.
        Assert.Equal(LevelKinds.Tools.Order(), house.Tools.Select(t => t.Kind).Order());
        Assert.True(house.Tools.Count(t => t.Places.Length > 1) >= 2, "at least two tools lie at one of several places");
        Assert.True(house.Pickups.Count(p => p.Kind == LevelKinds.Meat) >= 2 && house.Pickups.Count(p => p.Kind == LevelKinds.Clock) >= 2);
        Assert.True(house.Waypoints.Length >= 8);
        // Patrols run through both storeys.
        Assert.Equal(house.Storeys.Length, house.Waypoints.Select(w => new LevelLayout(house).RoomAt(w.At)!.Storey).Distinct().Count());
        Assert.Single(house.Openings, o => o.Kind == LevelKinds.Exit);
        // The start pose is compared exactly, without a tolerance, so moving the player in the
        // level file means changing these numbers too.
        Assert.Equal(new System.Numerics.Vector3(-26.04f, 1.455f, 4.34f), house.Player!.At);
        Assert.Equal(new System.Numerics.Vector3(0, 180, 0), house.Player.Euler);
    }

    [Fact]
    public void TheHouseIsAboutFortyMetresAcrossWithTenOrMoreRooms()
    {
        var house = LevelFile.LoadHouse();
        // A room's X and Z are each a pair of lower and upper bound. The width is that of the box
        // around the whole house, gaps included: rooms from -10 to 0 and from 5 to 12 would give
        // 22.
        float width = house.Rooms.Max(r => r.X.Y) - house.Rooms.Min(r => r.X.X);
        float depth = house.Rooms.Max(r => r.Z.Y) - house.Rooms.Min(r => r.Z.X);
        Assert.InRange(width, 30f, 45f);
        Assert.InRange(depth, 30f, 45f);
        Assert.True(house.Rooms.Length >= 10);
        Assert.NotEmpty(house.Stairs);
    }

    // Each row damages the shipped file in one place: a JSON path and the value put there (or "delete"),
    // and words the message must hold to say what is wrong and where.
    [Theory]
    [InlineData("rooms[0].widht", "3", "line", "unknown field \"widht\"")]
    [InlineData("storeys[0].floor", "\"low\"", "line", "storeys[0].floor", "wrong type")]
    [InlineData("rooms[2].x", "[-28]", "line", "rooms[2].x", "[x, z]")]
    [InlineData("rooms[0].storey", "\"attic\"", "rooms[0] \"corridor\"", "storey \"attic\"")]
    [InlineData("rooms[1].x", "[-38, -20]", "rooms[2] \"bathroom\"", "overlaps rooms[1] \"guest-bedroom\"")]
    [InlineData("rooms[3].walls", "\"wallpapr\"", "rooms[3] \"kitchen\" walls", "unknown surface \"wallpapr\"")]
    [InlineData("openings[0].width", "0.8", "openings[0] (door at [-33, 12])", "0.8 m wide")]
    [InlineData("openings[0].at", "[-33, 11]", "openings[0] (door at [-33, 11])", "no room wall")]
    [InlineData("openings[1].at", "[-25.5, 0]", "openings[1] (door at [-25.5, 0])", "must join the walls of two rooms")]
    [InlineData("stairs[0].steps", "10", "stairs[0] \"cellar-stairs\"", "rise 0.273 m")]
    [InlineData("furniture[0].kind", "\"bedd\"", "furniture[0] (bedd at [-28.8, 5.6])", "unknown furniture \"bedd\"")]
    [InlineData("furniture[0].room", "\"kitchen\"", "furniture[0] (bed at [-28.8, 5.6])", "outside room \"kitchen\"")]
    [InlineData("lights[0].color", "\"orange\"", "lights[0] (lamp at", "not of the form #rrggbb")]
    [InlineData("waypoints[0].at", "[-35, 1.2, 10.75]", "waypoints[0] \"corridor-west\"", "not on the floor")]
    [InlineData("hurdles[0].at", "[-17.5, 1.2, -13]", "hurdles[0] \"plank-low\"", "lies in no room")]
    [InlineData("hurdles[9]", "delete", "hurdles[6] \"study-wiring\"", "3 live wires but only 2 power boxes")]
    [InlineData("tools[2].opens[0]", "\"padlock-top\"", "tools[2] \"key\"", "opens \"padlock-top\", which is no hurdle")]
    [InlineData("tools[1].places", "[]", "tools[1] \"pliers\"", "no place to lie")]
    [InlineData("player", "delete", "player", "no player start")]
    public void ADamagedLevelSaysWhatIsWrongAndWhere(string path, string value, params string[] expected)
    {
        var root = JsonNode.Parse(ShippedText, documentOptions: Reading)!;
        Put(root, path, value);

        // Assert.Throws accepts this exact exception type only, so a stray null reference or JSON
        // exception fails the row.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(root.ToJsonString(), "damaged.json"));

        Assert.StartsWith("The level damaged.json has", e.Message);
        // All the words of a row must stand in the one message. Rows whose value does not fit the
        // format look for "line" and mostly the field's path; the later ones look for the item's
        // index with its name or position.
        foreach (var words in expected) Assert.Contains(words, e.Message);
    }

    [Fact]
    public void EveryProblemIsReportedNotJustTheFirst()
    {
        var root = JsonNode.Parse(ShippedText, documentOptions: Reading)!;
        // The three damages sit in unrelated parts of the level, so none of them should hide
        // another or bring on a further problem.
        Put(root, "openings[2].width", "1.0");
        Put(root, "furniture[3].kind", "\"sofa-bed\"");
        Put(root, "tools[0].opens[0]", "\"nothing\"");

        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(root.ToJsonString(), "damaged.json"));

        // The exact count also catches one fault being reported twice.
        Assert.Equal(3, e.Problems.Count);
        Assert.Contains("3 problems", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"name\": \"House\", \"rooms\": [ ")]
    [InlineData("null")]
    public void TextThatIsNoLevelIsAClearErrorNotACrash(string text)
    {
        // The three texts fail in different ways: nothing at all, JSON cut off inside an array,
        // and valid JSON that holds null instead of an object.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "broken.json"));
        Assert.Contains("broken.json", e.Message);
        Assert.NotEmpty(e.Problems);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var path = Path.Combine(Path.GetTempPath(), "latchkey-no-such-level.json");
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains("cannot be read", e.Message);
    }

    // Sets (or with "delete" removes) the node at a path like "rooms[0].x" or "tools[2].opens[0]".
    private static void Put(JsonNode root, string path, string value)
    {
        // Dropping "]" and splitting at "." and "[" turns "tools[2].opens[0]" into tools, 2,
        // opens, 0.
        var parts = path.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        // Stops one part short of the end, because the parent is needed to replace or remove its
        // child. A part that reads as a number is an array index, any other a property name; a
        // path that does not exist throws here or at the next access.
        for (int i = 0; i < parts.Length - 1; i++)
            parent = int.TryParse(parts[i], out int k) ? parent[k]! : parent[parts[i]]!;
        string last = parts[^1];
        // The value is JSON text, so a string needs its own inner quotes. The bare word delete is
        // not valid JSON and cannot clash with a real value; the text null parses to a null node
        // and so removes as well.
        var node = value == "delete" ? null : JsonNode.Parse(value);
        if (int.TryParse(last, out int index))
        {
            var array = parent.AsArray();
            // Removal moves later elements down by one, so messages about them would carry a lower
            // index. Deleting hurdles[9] leaves hurdles[6], which its row expects to see named,
            // where it was.
            if (node is null) array.RemoveAt(index);
            else array[index] = node;
        }
        else if (node is null) parent.AsObject().Remove(last);
        else parent[last] = node;
    }
}
