/*
 * Checks what a copy of a template owns, what it shares, and when its hooks run. Settings holds
 * one field for each kind of value, and the first test fills them on a template, copies it and
 * compares the two sides. The other tests use recorders and poses to show that a template stays
 * asleep while its copies wake, and where a copy is placed. A template has to be complete,
 * children and references included, before Instantiate, because the copy is made from its state at
 * that moment.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Core;

public class TemplateCopyTests
{
    private readonly Journal _j = new();

    /// <summary>
    /// Plain data nested in a component. Copying goes into it, so its array is duplicated and its
    /// Marker is redirected like a direct field of the component.
    /// </summary>
    [Serializable]
    public sealed class Stage
    {
        public string Title = "";
        public int[] Steps = [];
        public Transform? Marker;
    }

    [Serializable]
    public sealed class Plan
    {
        public float Speed;
        public Stage First = new();
        public List<Stage> Later = new();
    }

    /// <summary>
    /// The fields differ in how copying treats them. Values, arrays, lists and nested data are
    /// duplicated, and references are redirected or kept depending on where they point.
    /// </summary>
    private sealed class Settings : Behaviour
    {
        public int Count;
        public string Text = "";
        public float[] Weights = [];
        public List<int> Codes = new();
        public Vector3 Offset;
        public Plan Plan = new();
        public Transform Inside = null!;
        public SceneObject Outside = null!;
        public Material Material = null!;
        public Transform[] Points = [];
        public List<Settings> Peers = new();
        /// <summary>
        /// Private, yet carried over to the copy: the test sets 42 through the property and reads
        /// it back from the copy.
        /// </summary>
        private int _privateSetting;
        /// <summary>
        /// This field, the readonly list and the dictionary are not carried over. The copy has the
        /// values their initialisers give, so state gathered while running does not leak into new
        /// copies.
        /// </summary>
        [NonSerialized] public int RuntimeCounter;
        public readonly List<string> ReadonlyList = new();
        public Dictionary<string, int> Cache = new();

        public int PrivateSetting
        {
            get => _privateSetting;
            set => _privateSetting = value;
        }
    }

    [Fact]
    public void CopyGetsItsOwnSettingsAndReferencesIntoItselfWhileOutsideReferencesStay()
    {
        Harness.Loaded(_ => { });
        var outside = new SceneObject("outside");
        var material = new Material();
        var template = SceneObject.CreateTemplate("enemy");
        var eyes = SceneObject.CreateTemplate("eyes");
        eyes.Transform.SetParent(template.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // Added before the template's own settings, since Peers below needs a component on the
        // child to point at.
        var eyeSettings = eyes.AddComponent<Settings>();
        var s = template.AddComponent<Settings>(x =>
        {
            x.Count = 3;
            x.Text = "grr";
            x.Weights = [1f, 2f];
            x.Codes = [7, 8];
            x.Offset = new Vector3(1, 2, 3);
            x.Plan = new Plan
            {
                Speed = 2.5f,
                First = new Stage { Title = "patrol", Steps = [1, 2], Marker = eyes.Transform },
                Later = [new Stage { Title = "chase", Marker = outside.Transform }],
            };
            x.Inside = eyes.Transform;
            x.Outside = outside;
            x.Material = material;
            // Two entries lie inside the template and one outside. In the copy the first two
            // become the copy's own transforms, while the third stays the same object.
            x.Points = [template.Transform, eyes.Transform, outside.Transform];
            x.Peers = [eyeSettings];
            x.PrivateSetting = 42;
            x.RuntimeCounter = 99;
            x.ReadonlyList.Add("template only");
            x.Cache["seen"] = 1;
        });

        var copy = SceneObject.Instantiate(template);
        var c = copy.GetComponent<Settings>()!;
        var copyEyes = copy.Transform.Find("eyes")!;

        Assert.NotSame(s, c);
        Assert.Equal(new Vector3(0, 1.6f, 0), copyEyes.LocalPosition);
        Assert.Equal((3, "grr", new Vector3(1, 2, 3), 42), (c.Count, c.Text, c.Offset, c.PrivateSetting));
        Assert.Equal(new[] { 1f, 2f }, c.Weights);
        Assert.Equal(new[] { 7, 8 }, c.Codes);
        Assert.Equal(2.5f, c.Plan.Speed);
        Assert.Equal("patrol", c.Plan.First.Title);
        Assert.Equal("chase", c.Plan.Later.Single().Title);

        // Identity is what matters here: an equal pose would not show whether the reference still
        // led back into the template.
        Assert.Same(copyEyes, c.Inside);
        Assert.Same(copyEyes, c.Plan.First.Marker);
        Assert.Same(outside.Transform, c.Plan.Later[0].Marker);
        Assert.Same(outside, c.Outside);
        // An asset is shared, not cloned, so a change to this material would be seen through the
        // template and the copy alike.
        Assert.Same(material, c.Material);
        Assert.Equal(new[] { copy.Transform, copyEyes, outside.Transform }, c.Points);
        Assert.Same(copyEyes.GetComponent<Settings>(), c.Peers.Single());

        // Runtime state starts fresh.
        Assert.Equal(0, c.RuntimeCounter);
        Assert.Empty(c.ReadonlyList);
        Assert.Empty(c.Cache);

        // Editing the copy never edits its template.
        c.Weights[0] = 9f;
        c.Codes.Add(9);
        // Reaches an array two levels down, inside nested data; a shallow copy would change the
        // template's steps here.
        c.Plan.First.Steps[0] = 9;
        c.Plan.Later.Add(new Stage());
        c.Cache["copy"] = 2;
        Assert.Equal(new[] { 1f, 2f }, s.Weights);
        Assert.Equal(new[] { 7, 8 }, s.Codes);
        Assert.Equal(new[] { 1, 2 }, s.Plan.First.Steps);
        Assert.Single(s.Plan.Later);
        Assert.False(s.Cache.ContainsKey("copy"));
    }

    [Fact]
    public void TemplateNeverRunsHooksAndEachCopyRunsItsOwn()
    {
        var sim = Harness.Loaded(_ => { });
        var template = SceneObject.CreateTemplate("t");
        template.Recorder(_j, "t");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform);
        var inactive = SceneObject.CreateTemplate("inactive");
        inactive.Transform.SetParent(template.Transform);
        inactive.SetActive(false);
        inactive.Recorder(_j, "sleeper");
        // Even an explicit activation must not wake a template: no hook runs during the two
        // frames, and lookups by type do not return its recorder.
        template.SetActive(true);
        sim.Step(2);
        Assert.Empty(_j.Lines);
        Assert.Null(SceneObject.FindFirstObjectByType<HookRecorder>());

        var copy = SceneObject.Instantiate(template);
        // Only the active recorder wakes, and does so during Instantiate. The sleeper keeps the
        // inactive state of its original.
        Assert.Equal(new[] { "t:Awake(0)", "t:OnEnable" }, _j.Take());
        sim.Step();
        // The colon in ":Update" keeps a line such as "t:LateUpdate" out of the filter.
        Assert.Equal(new[] { "t:Start", "t:Update" }, _j.Take().Where(l => l.EndsWith("Start") || l.EndsWith(":Update")));
        Assert.False(copy.Transform.Find("inactive")!.Owner.ActiveInHierarchy);

        copy.Transform.Find("inactive")!.Owner.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake(0)", "sleeper:OnEnable" }, _j.Take());
        // Waking parts of the copy has no effect on the template it came from.
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void CopyOfAComponentPlacesItsObjectInTheWorldOrUnderAParent()
    {
        Harness.Loaded(_ => { });
        var template = SceneObject.CreateTemplate("meat");
        template.Transform.LocalPosition = new Vector3(0, 0, 2);
        var settings = template.AddComponent<Settings>();
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(10, 0, 0);
        hand.Transform.EulerAngles = new Vector3(0, 90, 0);

        // Passing a component copies its whole object and returns the matching component of the
        // copy. The given position replaces the template's own offset of 2 along Z.
        var thrown = SceneObject.Instantiate(settings, new Vector3(1, 2, 3), QuaternionX.Euler(0, 180, 0));
        Assert.NotSame(settings, thrown);
        Assert.Equal(new Vector3(1, 2, 3), thrown.Transform.Position);
        Assert.Equal(-1f, thrown.Transform.Forward.Z, 4);

        // With only a parent given, the template's local pose is kept. The hand's yaw of 90 turns
        // local +Z onto world +X, so 10 + 2 gives x = 12.
        var held = SceneObject.Instantiate(template, hand.Transform);
        Assert.Same(hand.Transform, held.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 2), held.Transform.LocalPosition);
        AssertNear(new Vector3(12, 0, 0), held.Transform.Position);

        // Here the position is a world position even though a parent is given, so the local pose
        // has to be worked out from the hand's.
        var placed = SceneObject.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity, hand.Transform);
        AssertNear(new Vector3(5, 0, 5), placed.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
