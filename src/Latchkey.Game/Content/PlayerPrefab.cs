using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Content;

/// <summary>
/// The player as the play scene ships him: a capsule of a grown-up's height, a first-person camera with
/// a weak torch, touch picking from his eyes, footsteps on old boards, the throw point for meat and clocks,
/// and the timed sprint.
/// </summary>
public static class PlayerPrefab
{
    public const string PlayerTag = "Player";
    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    public const float SkinWidth = 0.08f;

    /// <summary>How far the player's root stands above the floor under him.</summary>
    public const float StandingHeight = Height / 2f + SkinWidth;

    /// <summary>The eyes above the root: about 1.6 m above the floor.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 0.62f, 0f);

    /// <summary>Where thrown things leave the hand: low right, a little ahead of the eyes.</summary>
    public static readonly Vector3 ThrowPointOffset = new(0.2f, -0.25f, 0.45f);

    public static PlayerRig Build(Vector3 position, Vector3 eulerAngles)
    {
        var root = new SceneObject("Player") { Tag = PlayerTag };
        root.Transform.Position = position;
        root.Transform.EulerAngles = eulerAngles;
        var mover = root.AddComponent<CharacterController>(c =>
        {
            c.Height = Height;
            c.Radius = Radius;
            c.SkinWidth = SkinWidth;
            c.StepOffset = 0.3f;
            c.SlopeLimit = 45f;
        });
        root.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);

        var eyes = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eyes.Transform.SetParent(root.Transform, worldPositionStays: false);
        eyes.Transform.LocalPosition = CameraOffset;
        var camera = eyes.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.05f;
            c.FarClip = 60f;
        });
        eyes.AddComponent<AudioListener>();

        var torch = new SceneObject("Flashlight");
        torch.Transform.SetParent(eyes.Transform, worldPositionStays: false);
        torch.Transform.LocalPosition = new Vector3(0.15f, -0.1f, 0f);
        var flashlight = torch.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.9f, 0.72f);
            l.Intensity = 2.2f;
            l.Range = 9f;
            l.SpotAngle = 48f;
        });

        var hand = new SceneObject("Throw Point");
        hand.Transform.SetParent(eyes.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = ThrowPointOffset;

        // Taps reach 3 m from the eyes; the crosshair's settings stay as they come (the play screen draws the dot).
        root.AddComponent<TouchInteraction>(t => t.playerCam = camera);
        root.AddComponent<CrosshairGUI>(c => c.playerCam = camera);
        var controller = root.AddComponent<FirstPersonController>(Configure);
        var sprint = root.AddComponent<Sprinting>(s => s.fadedColor = new Color(0.35f, 0.35f, 0.35f, 0.35f));
        return new PlayerRig(root, controller, mover, sprint, camera, flashlight, hand.Transform);
    }

    /// <summary>
    /// A careful walk and a short dash: a horror game's pace. The run key stays off, the sprint button
    /// gives the speed; a modest jump, a subtle bob, a slight widening of the view while running.
    /// </summary>
    private static void Configure(FirstPersonController c)
    {
        c.m_WalkSpeed = 2.5f;
        c.m_canRun = false;
        c.m_RunSpeed = 5f;
        c.m_RunstepLenghten = 0.7f;
        c.m_canJump = true;
        c.m_JumpSpeed = 4.2f;
        c.m_StickToGroundForce = 10f;
        c.m_GravityMultiplier = 2f;
        c.m_UseFovKick = true;
        c.m_FovKick.FOVIncrease = 3f;
        c.m_FovKick.TimeToIncrease = 1f;
        c.m_FovKick.TimeToDecrease = 1f;
        c.m_FovKick.IncreaseCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        c.m_UseHeadBob = true;
        c.m_HeadBob.HorizontalBobRange = 0.04f;
        c.m_HeadBob.VerticalBobRange = 0.06f;
        c.m_HeadBob.VerticaltoHorizontalRatio = 2f;
        c.m_JumpBob.BobDuration = 0.15f;
        c.m_JumpBob.BobAmount = 0.1f;
        // The step cycle grows by about twice the walking speed each second: a footstep every 1.6 m walked.
        c.m_StepInterval = 3.2f;
        c.m_FootstepSounds = GameSounds.PlayerFootsteps;
        c.m_JumpSound = GameSounds.Jump;
        c.m_LandSound = GameSounds.Land;
    }
}
