/*
 * Covers small scene props: glowing pickups, a cabinet door, a pulsing hand marker, randomly
 * placed items and objects that knock when they land. Most tests build a prop in the shared
 * PlayRoom, step a frame so that it starts, then tap it or let time pass and read back its colour,
 * pose or sounds. The random placement tests create a simulation per seed instead, because the
 * seed decides the outcome. Several checks also make sure that material copies and tweens are gone
 * once a prop has finished with them.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public class PropsTests
{
    /// <summary>
    /// Dull and Bright differ by 0.8 in red and 0.6 in green, a distance of 1.0, so a tolerance of
    /// 0.05 means a twentieth of the way between them.
    /// </summary>
    private static readonly Color Dull = new(0.2f, 0.2f, 0.2f);
    private static readonly Color Bright = new(1f, 0.8f, 0.2f);

    private readonly PlayRoom _room = new();

    private static float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());

    /// <summary>
    /// The configure callback runs while the component is being added, before its start, so
    /// switches such as ShineObject are already set when the glow decides whether to pulse.
    /// </summary>
    private GlowObject Glowing(float x = 0f, Action<GlowObject>? configure = null)
    {
        var o = PlayRoom.Target("Glowing", PlayRoom.Ahead(2f, x), 0.3f);
        o.AddComponent<MeshFilter>().Mesh = Primitives.Box(Vector3.One);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("Key") { Color = Dull };
        return o.AddComponent<GlowObject>(g =>
        {
            g.brightColor = Bright;
            configure?.Invoke(g);
        });
    }

    /// <summary>
    /// Gives whatever material the renderer holds at that moment: the original before the first
    /// step, and the glow's own copy after it.
    /// </summary>
    private static Material Shown(GlowObject g) => g.GetComponent<MeshRenderer>()!.SharedMaterial!;

    [Fact]
    public void AGlowPulsesACopyOfTheMaterialToTheBrightColourAndBack()
    {
        var glow = Glowing();
        var original = Shown(glow);
        _room.Step();
        var copy = Shown(glow);
        Assert.NotSame(original, copy);
        Assert.InRange(glow.duration, 1f, 1.2f);

        // One duration takes the colour to bright and the next takes it back, so the three waits
        // land on bright, dull and bright. The original must stay dull throughout, since other
        // objects may share it.
        _room.Advance(glow.duration);
        Assert.True(Distance(copy.Color, Bright) < 0.05f);
        _room.Advance(glow.duration);
        Assert.True(Distance(copy.Color, Dull) < 0.05f);
        _room.Advance(glow.duration);
        Assert.True(Distance(copy.Color, Bright) < 0.05f);
        Assert.Equal(Dull, original.Color);
    }

    [Fact]
    public void TwoGlowsWithTheSameSettingsPulseAtTheirOwnPace()
    {
        var a = Glowing(-0.5f);
        var b = Glowing(0.5f);
        _room.Step();

        // The settings are equal, so the difference can only come from the random part of the
        // duration. The room's fixed seed makes the result repeat.
        Assert.NotEqual(a.duration, b.duration);
    }

    [Fact]
    public void ATapStopsTheGlowForGoodAndReleasesTheCopy()
    {
        var glow = Glowing();
        var original = Shown(glow);
        _room.Step();
        var copy = Shown(glow);
        _room.Advance(0.5f);

        _room.Tap(glow);
        _room.Advance(1f);
        // A second tap must not start the glow again: the original material stays on the renderer,
        // and the copy stays destroyed with no tween left running on it.
        _room.Tap(glow);

        Assert.Same(original, Shown(glow));
        Assert.False(glow.ShineObject);
        Assert.False(copy.IsAlive);
        Assert.False(Tweens.IsTweening(copy));
        Assert.Equal(Dull, original.Color);
    }

    [Fact]
    public void AGlowThatIgnoresTapsKeepsPulsingAndOneSwitchedOffNeverStarts()
    {
        var stubborn = Glowing(-0.5f, g => g.StopOnInteract = false);
        var off = Glowing(0.5f, g => g.ShineObject = false);
        var offMaterial = Shown(off);
        _room.Step();

        _room.Tap(stubborn);
        _room.Tap(off);
        _room.Advance(stubborn.duration);

        Assert.True(stubborn.ShineObject);
        // The two taps use four frames, so this reads the colour about 0.07 s past its brightest
        // point. That is why the tolerance is 0.1 here and not 0.05.
        Assert.True(Distance(Shown(stubborn).Color, Bright) < 0.1f);
        Assert.Same(offMaterial, Shown(off));
        Assert.Equal(Dull, offMaterial.Color);
    }

    /// <summary>
    /// Without a tap, destruction itself has to clean up. The copy belongs to the glow, so it must
    /// go with the object, and its tween must stop as well.
    /// </summary>
    [Fact]
    public void DestroyingAGlowingObjectReleasesItsCopy()
    {
        var glow = Glowing();
        _room.Step();
        var copy = Shown(glow);

        EngineObject.Destroy(glow.Owner);
        _room.Step();

        Assert.False(copy.IsAlive);
        Assert.False(Tweens.IsTweening(copy));
    }

    /// <summary>A cabinet door hinged on its own pivot: the clip turns it from shut (0°) to open (-100°) in one second.</summary>
    private PlayAnimation Cabinet(AudioClip? open, AudioClip? close)
    {
        var door = PlayRoom.Target("Cabinet Door", PlayRoom.Ahead(2f), 0.4f);
        var clip = new AnimationClip("OpenCabinet");
        clip.AddRotationKey("", 0f, Vector3.Zero);
        clip.AddRotationKey("", 1f, new Vector3(0, -100, 0));
        door.AddComponent<Latchkey.Engine.Animation.Animation>(a => a.Clips.Add(clip));
        door.AddComponent<AudioSource>();
        return door.AddComponent<PlayAnimation>(p =>
        {
            p.openClip = open;
            p.closeClip = close;
        });
    }

    /// <summary>
    /// This angle has no sign, so the open pose of -100 degrees reads as 100.
    /// </summary>
    private static float DoorAngle(PlayAnimation cabinet) => QuaternionX.Angle(cabinet.Transform.LocalRotation, Quaternion.Identity);

    [Fact]
    public void ACabinetOpensWithItsClipAndSoundAndATapWhileItMovesIsDropped()
    {
        var creak = PlayRoom.Clip("creak");
        var cabinet = Cabinet(creak, null);
        _room.Step();

        _room.Tap(cabinet);
        Assert.True(cabinet.isOpened);
        var sound = _room.Audio.Last(creak)!;
        Assert.InRange(sound.Pitch, 0.9f, 1.1f);
        // The door is still moving at this point, so the next tap must be dropped: isOpened stays
        // true and the creak has started only once.
        _room.Advance(0.3f);
        _room.Tap(cabinet);
        Assert.True(cabinet.isOpened);
        Assert.Equal(1, _room.Audio.StartCount(creak));

        // With the 0.3 s and the two taps before it, this wait brings the total to about 1.1 s,
        // longer than the clip's one second, so the door must be at rest.
        _room.Advance(1f / 1.3f);
        Assert.Equal(100f, DoorAngle(cabinet), 0.5f);
        Assert.False(cabinet.anim.IsPlaying);
    }

    [Fact]
    public void ATapOnAnOpenCabinetPlaysTheClipBackwardFromItsEndAndWithoutACloseClipItIsSilent()
    {
        var creak = PlayRoom.Clip("creak");
        var cabinet = Cabinet(creak, null);
        _room.Step();
        _room.Tap(cabinet);
        _room.Advance(1f);

        _room.Tap(cabinet);
        Assert.False(cabinet.isOpened);
        // A door closing from the clip's end is still wide open shortly after the tap, hence 60 to
        // 99 degrees; a jump to the start would read near 0. After the further 0.7 s it must be
        // shut, and the single recorded voice is the creak from opening.
        _room.Advance(0.2f);
        float closing = DoorAngle(cabinet);
        _room.Advance(0.7f);

        Assert.InRange(closing, 60f, 99f);
        Assert.Equal(0f, DoorAngle(cabinet), 0.5f);
        Assert.Single(_room.Audio.Voices);
    }

    /// <summary>
    /// The marker takes a second to grow and another to shrink, compared to one decimal place. The
    /// tap must end the tween as well as hide the object, or it would go on scaling something
    /// unseen.
    /// </summary>
    [Fact]
    public void TheHandMarkerPulsesBetweenItsSizesAndATapHidesIt()
    {
        var hand = PlayRoom.Target("Hand", PlayRoom.Ahead(2f), 0.3f).AddComponent<ShowHand>(h =>
        {
            h.startSize = 0.5f;
            h.endSize = 0.8f;
        });
        _room.Step(2); // the pulse begins the frame after it is made
        Assert.Equal(0.5f, hand.Transform.LocalScale.X, 1);
        _room.Advance(1f);
        Assert.Equal(0.8f, hand.Transform.LocalScale.X, 1);
        _room.Advance(1f);
        Assert.Equal(0.5f, hand.Transform.LocalScale.X, 1);

        _room.Tap(hand);

        Assert.False(hand.Owner.ActiveSelf);
        Assert.False(Tweens.IsTweening(hand.Transform));
    }

    /// <summary>
    /// The objects are made without naming a simulation, so sim has to be the one running; callers
    /// create it just before. Only the third place can carry a parent, and the step lets the item
    /// pick its place.
    /// </summary>
    private static (Randomize Item, Transform Shelf) Randomized(Simulation sim, bool withParent)
    {
        var shelf = new SceneObject("Shelf").Transform;
        var item = new SceneObject("Item").AddComponent<Randomize>(r =>
        {
            r.randomPlace.Add(new Randomize.RandomPlace(new Vector3(1, 0, 0), new Vector3(0, 90, 0)));
            r.randomPlace.Add(new Randomize.RandomPlace(new Vector3(2, 0, 0), Vector3.Zero));
            r.randomPlace.Add(new Randomize.RandomPlace(new Vector3(3, 0, 0), Vector3.Zero) { newParent = withParent ? shelf : null });
        });
        sim.Step();
        return (item, shelf);
    }

    [Fact]
    public void AnItemStartsAtOneOfItsPlacesWithEqualChance()
    {
        var counts = new int[3];
        // Ninety seeds over three places give about 30 each, and 15 to 45 accepts half as many
        // either way. The seeds are fixed, so the counts are the same on each run.
        for (int seed = 1; seed <= 90; seed++)
        {
            var sim = new Simulation(seed);
            var (item, _) = Randomized(sim, withParent: false);
            var place = item.randomPlace[item.randomIndex];
            Assert.Equal(place.pos, item.Transform.Position);
            Assert.True(QuaternionX.Angle(QuaternionX.Euler(place.rot), item.Transform.Rotation) < 0.1f);
            // The component switches itself off once it has placed the item.
            Assert.False(item.Enabled);
            counts[item.randomIndex]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 15, 45));
    }

    [Fact]
    public void AnItemPlacedUnderAParentMovesWithItAndOneWithoutPlacesStaysPut()
    {
        var sim = new Simulation(1);
        Randomize? item = null;
        Transform? shelf = null;
        // Tries seeds until the item lands on the third place, the only one with a parent. sim is
        // left holding the simulation of the seed that succeeded, and the steps below continue in
        // it.
        for (int seed = 1; item is null; seed++)
        {
            sim = new Simulation(seed);
            var (candidate, s) = Randomized(sim, withParent: true);
            if (candidate.randomIndex == 2) (item, shelf) = (candidate, s);
        }
        Assert.Same(shelf, item.Transform.Parent);
        // The shelf stands at the origin, so raising it by 1 must carry the item from (3, 0, 0) to
        // (3, 1, 0).
        shelf!.Position += new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(3, 1, 0), item.Transform.Position);

        // With an empty list there is nothing to pick, so the component must leave the position
        // alone and stay enabled, unlike one that has placed its item.
        var idle = new SceneObject("Idle").AddComponent<Randomize>();
        idle.Transform.Position = new Vector3(5, 0, 0);
        sim.Step();
        Assert.True(idle.Enabled);
        Assert.Equal(new Vector3(5, 0, 0), idle.Transform.Position);
    }

    [Fact]
    public void ABouncingObjectKnocksOnceWhileItsSoundPlays()
    {
        // The length matters: the first drop and the two after it take about 1.23 s in all, so the
        // 1.5 s knock is still sounding when the later landings come.
        var knock = AudioClip.Generate("knock", 1.5f, 8000, t => 0.2f * MathF.Sin(t * 900f));
        var box = PlayRoom.Target("Can", new Vector3(0, 0.6f, 3f), 0.2f);
        var body = box.AddComponent<Rigidbody>();
        box.AddComponent<AudioSource>();
        box.AddComponent<CollisionSound>(c => c.collideClip = knock);

        // The body is kinematic while it is lifted, and the step in between lets physics take up
        // the new position before the body is released to fall.
        void DropFrom(float height)
        {
            body.IsKinematic = true;
            box.Transform.Position = new Vector3(0, height, 3f);
            _room.Step();
            body.IsKinematic = false;
            _room.Advance(0.4f);
        }

        _room.Advance(0.4f);
        Assert.Equal(1, _room.Audio.StartCount(knock));
        DropFrom(0.5f);
        DropFrom(0.5f);
        Assert.Equal(1, _room.Audio.StartCount(knock));

        // The first knock began within the first 0.4 s and so ends before 1.9 s. This wait passes
        // 2.2 s, so the next landing may sound again.
        _room.Advance(1f);
        DropFrom(0.5f);
        Assert.Equal(2, _room.Audio.StartCount(knock));
    }
}
