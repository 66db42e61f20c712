using Latchkey.Engine.Audio;

namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// Every sound the game plays, synthesised in code. Each clip is generated the first time it is asked for
/// (a few milliseconds for an effect, longer for the music and the escape) and then kept, so nothing is
/// made before it is needed. Effects are mono for placing in the world; the music is stereo.
/// Arrays (the footsteps) are new copies each time, since their users reorder them.
/// </summary>
public static class GameSounds
{
    /// <summary>The effects' sample rate.</summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// The music's sample rate: nothing in it rises above a few kilohertz, so half the effects' rate loses
    /// nothing and halves the time and memory the long loops take.
    /// </summary>
    public const int MusicSampleRate = 22050;

    public const int FootstepVariants = 5;

    private static readonly GameSound[] s_playerSteps = Variants("PlayerFootstep", FootstepVariants, FootstepSounds.Player);
    private static readonly GameSound s_jump = Effect("Jump", FootstepSounds.Jump);
    private static readonly GameSound s_land = Effect("Land", FootstepSounds.Land);
    private static readonly GameSound[] s_enemySteps = Variants("EnemyFootstep", FootstepVariants, FootstepSounds.Enemy);

    private static readonly GameSound s_lockedDoor = Effect("LockedDoor", HurdleSounds.LockedDoor);
    private static readonly GameSound s_padlockDrop = Effect("PadlockDrop", HurdleSounds.PadlockDrop);
    private static readonly GameSound s_codeLockOpen = Effect("CodeLockOpen", HurdleSounds.CodeLockOpen);
    private static readonly GameSound s_plankKnockedAway = Effect("PlankKnockedAway", HurdleSounds.PlankKnockedAway);
    private static readonly GameSound s_powerBoxBreak = Effect("PowerBoxBreak", HurdleSounds.PowerBoxBreak);
    private static readonly GameSound s_wiresBuzz = new("WiresBuzz", SoundKind.EffectLoop, HurdleSounds.WiresBuzz);

    private static readonly GameSound s_keyPickup = Effect("KeyPickup", PickupSounds.Key);
    private static readonly GameSound s_crowbarPickup = Effect("CrowbarPickup", PickupSounds.Crowbar);
    private static readonly GameSound s_codeNotePickup = Effect("CodeNotePickup", PickupSounds.CodeNote);
    private static readonly GameSound s_pliersPickup = Effect("PliersPickup", PickupSounds.Pliers);
    private static readonly GameSound s_meatPickup = Effect("MeatPickup", PickupSounds.Meat);
    private static readonly GameSound s_meatThud = Effect("MeatThud", PropSounds.MeatThud);

    private static readonly GameSound s_clockPickup = Effect("ClockPickup", ClockSounds.Pickup);
    private static readonly GameSound s_clockWinding = Effect("ClockWinding", ClockSounds.Winding);
    private static readonly GameSound s_clockRing = Effect("ClockRing", ClockSounds.Ring);

    private static readonly GameSound s_cabinetOpen = Effect("CabinetOpen", PropSounds.CabinetOpen);
    private static readonly GameSound s_cabinetClose = Effect("CabinetClose", PropSounds.CabinetClose);
    private static readonly GameSound s_propKnock = Effect("PropKnock", PropSounds.Knock);
    private static readonly GameSound s_tinClank = Effect("TinClank", PropSounds.TinClank);
    private static readonly GameSound s_glassClink = Effect("GlassClink", PropSounds.GlassClink);

    private static readonly GameSound s_chaseSting = Effect("ChaseSting", EnemySounds.ChaseSting);
    private static readonly GameSound s_eating = Effect("Eating", EnemySounds.Eating);
    private static readonly GameSound s_stunGroan = Effect("StunGroan", EnemySounds.StunGroan);
    private static readonly GameSound s_enemyHiss = Effect("EnemyHiss", EnemySounds.Hiss);
    private static readonly GameSound s_kill = Effect("Kill", EnemySounds.Kill);

    private static readonly GameSound s_escape = Effect("Escape", EscapeSound.Make);
    private static readonly GameSound s_uiClick = Effect("UiClick", UiSounds.Click);
    private static readonly GameSound s_menuMusic = new("MenuMusic", SoundKind.Music, MenuTheme.Make);
    private static readonly GameSound s_gameMusic = new("GameMusic", SoundKind.Music, GameTheme.Make);

    private static readonly GameSound[] s_all =
    [
        .. s_playerSteps, s_jump, s_land, .. s_enemySteps,
        s_lockedDoor, s_padlockDrop, s_codeLockOpen, s_plankKnockedAway, s_powerBoxBreak, s_wiresBuzz,
        s_keyPickup, s_crowbarPickup, s_codeNotePickup, s_pliersPickup, s_meatPickup, s_meatThud,
        s_clockPickup, s_clockWinding, s_clockRing,
        s_cabinetOpen, s_cabinetClose, s_propKnock, s_tinClank, s_glassClink,
        s_chaseSting, s_eating, s_stunGroan, s_enemyHiss, s_kill,
        s_escape, s_uiClick, s_menuMusic, s_gameMusic,
    ];

    /// <summary>Every sound of the catalogue, in a fixed order.</summary>
    public static IReadOnlyList<GameSound> All => s_all;

    /// <summary>The sound of that name (as in <see cref="All"/>), or null.</summary>
    public static GameSound? Find(string name) => Array.Find(s_all, s => s.Name == name);

    /// <summary>Generates every clip not made yet, here and now (for a measurement or a loading screen).</summary>
    public static void GenerateAll()
    {
        foreach (var s in s_all) _ = s.Clip;
    }

    /// <summary>
    /// Starts generating every clip not made yet on a background thread, the menu's music and click first,
    /// then the game's music, then the rest; returns at once. A clip asked for meanwhile is made by whoever
    /// comes first (a caller waits only for the clip it asked for, and only if it is being made right then).
    /// Start it as early as the program can, so the first menu frame finds its music ready.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        _ = s_menuMusic.Clip;
        _ = s_uiClick.Clip;
        _ = s_gameMusic.Clip;
        GenerateAll();
    });

    // The player: footsteps on wood (several, never the same twice running), the jump and the landing.
    public static AudioClip[] PlayerFootsteps => ClipsOf(s_playerSteps);
    public static AudioClip Jump => s_jump.Clip;
    public static AudioClip Land => s_land.Clip;

    // The enemy: heavier, slower, dragging steps, and its moments.
    public static AudioClip[] EnemyFootsteps => ClipsOf(s_enemySteps);
    public static AudioClip ChaseSting => s_chaseSting.Clip;
    public static AudioClip Eating => s_eating.Clip;
    public static AudioClip StunGroan => s_stunGroan.Clip;
    public static AudioClip EnemyHiss => s_enemyHiss.Clip;
    public static AudioClip Kill => s_kill.Clip;

    // Hurdles and the exit door.
    public static AudioClip LockedDoor => s_lockedDoor.Clip;
    public static AudioClip PadlockDrop => s_padlockDrop.Clip;
    public static AudioClip CodeLockOpen => s_codeLockOpen.Clip;
    public static AudioClip PlankKnockedAway => s_plankKnockedAway.Clip;
    public static AudioClip PowerBoxBreak => s_powerBoxBreak.Clip;

    /// <summary>The live wires' mains hum and crackle: a seamless loop.</summary>
    public static AudioClip WiresBuzz => s_wiresBuzz.Clip;

    /// <summary>The door bursting open onto the night: long enough to carry the black screen to the ending text.</summary>
    public static AudioClip Escape => s_escape.Clip;

    // Tool pickups.
    public static AudioClip KeyPickup => s_keyPickup.Clip;
    public static AudioClip CrowbarPickup => s_crowbarPickup.Clip;
    public static AudioClip CodeNotePickup => s_codeNotePickup.Clip;
    public static AudioClip PliersPickup => s_pliersPickup.Clip;

    // Meat and alarm clocks.
    public static AudioClip MeatPickup => s_meatPickup.Clip;
    public static AudioClip MeatThud => s_meatThud.Clip;
    public static AudioClip ClockPickup => s_clockPickup.Clip;

    /// <summary>Ratchet clicks; its length (1.2 s) is the wind-up time of a throw.</summary>
    public static AudioClip ClockWinding => s_clockWinding.Clip;

    /// <summary>The bell hammering; its length is how long a thrown clock rings.</summary>
    public static AudioClip ClockRing => s_clockRing.Clip;

    // Props.
    public static AudioClip CabinetOpen => s_cabinetOpen.Clip;
    public static AudioClip CabinetClose => s_cabinetClose.Clip;

    /// <summary>A short wooden knock for loose props and dropped hurdles landing.</summary>
    public static AudioClip PropKnock => s_propKnock.Clip;

    /// <summary>A tin bucket landing.</summary>
    public static AudioClip TinClank => s_tinClank.Clip;

    /// <summary>A bottle landing.</summary>
    public static AudioClip GlassClink => s_glassClink.Clip;

    // Music and the interface.
    public static AudioClip MenuMusic => s_menuMusic.Clip;
    public static AudioClip GameMusic => s_gameMusic.Clip;
    public static AudioClip UiClick => s_uiClick.Clip;

    private static GameSound Effect(string name, Func<float[]> recipe) => new(name, SoundKind.Effect, recipe);

    private static GameSound[] Variants(string name, int count, Func<int, float[]> recipe)
    {
        var sounds = new GameSound[count];
        for (int i = 0; i < count; i++)
        {
            int variant = i;
            sounds[i] = Effect($"{name}{i + 1}", () => recipe(variant));
        }
        return sounds;
    }

    private static AudioClip[] ClipsOf(GameSound[] sounds)
    {
        var clips = new AudioClip[sounds.Length];
        for (int i = 0; i < sounds.Length; i++) clips[i] = sounds[i].Clip;
        return clips;
    }
}
