/*
 * Splits the player's work between two callbacks. Update turns the view, catches jump presses and
 * notices landings; FixedUpdate reads the walking input, moves the CharacterController, then
 * advances footsteps and head bob. They share m_Jump, which Update sets and FixedUpdate spends,
 * and m_MoveDir, whose vertical part both write. Start must have found the mover and camera before
 * either runs. Sprinting writes m_IsWalking from outside to switch the speed.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>The player's first-person controller: walking, looking, jumping, head bob, footsteps; freezable per axis.</summary>
[RequireComponent(typeof(CharacterController), typeof(AudioSource))]
public sealed class FirstPersonController : Behaviour
{
    /// <summary>Replaced by the scene's main camera when the controller starts.</summary>
    public Camera playerCam = null!;
    public LayerMask groundCheck;
    public bool canWalk = true;
    public bool canRotate = true;
    public float m_WalkSpeed;
    public bool m_canRun;
    public float m_RunSpeed;
    public float m_RunstepLenghten;
    public bool m_canJump;
    public float m_JumpSpeed;
    public float m_StickToGroundForce;
    public float m_GravityMultiplier;
    public MouseLook m_MouseLook = new();
    public bool m_UseFovKick;
    public FOVKick m_FovKick = new();
    public bool m_UseHeadBob;
    public CurveControlledBob m_HeadBob = new();
    public LerpControlledBob m_JumpBob = new();
    public float m_StepInterval;
    public AudioClip?[] m_FootstepSounds = [];
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;

    /// <summary>Walking (true) or running (false); the run key and the sprint write it.</summary>
    [NonSerialized] public bool m_IsWalking = true;

    /// <summary>
    /// A press made in the air stays set until the next grounded physics step spends it.
    /// </summary>
    private bool m_Jump;
    private Vector2 m_Input;
    /// <summary>
    /// Velocity, not distance: X and Z are rewritten every physics step, while Y carries over so
    /// that a fall can build up.
    /// </summary>
    private Vector3 m_MoveDir;
    private CharacterController m_CharacterMover = null!;
    private bool m_PreviouslyGrounded;
    private Vector3 m_OriginalCameraPosition;
    /// <summary>
    /// Grows with movement and is not reset after Start; a footstep is due each time it passes
    /// m_NextStep.
    /// </summary>
    private float m_StepCycle;
    private float m_NextStep;
    /// <summary>
    /// Tells a jump from a walk off an edge, so that Update does not cancel the upward speed as the
    /// player leaves the floor.
    /// </summary>
    private bool m_Jumping;
    private AudioSource? m_SoundSource;

    protected override void OnEnable()
    {
        m_IsWalking = true;
        // Coming back after being switched off (the mover is found at start): take the pointer again.
        if (m_CharacterMover is not null && m_MouseLook.lockCursor) m_MouseLook.SetCursorLock(true);
    }

    protected override void OnDisable()
    {
        // A pointer held by a player who is gone (the scene left, the player taken) would trap the menus.
        if (m_MouseLook.lockCursor) m_MouseLook.SetCursorLock(false);
    }

    protected override void Start()
    {
        m_CharacterMover = GetComponent<CharacterController>()!;
        var main = Camera.Main;
        playerCam = main!;
        // Without a camera the kick's set-up below names the fault.
        m_OriginalCameraPosition = main?.Transform.LocalPosition ?? Vector3.Zero;
        m_FovKick.Setup(main);
        m_HeadBob.Setup(playerCam, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        m_SoundSource = GetComponent<AudioSource>();
        // The look keeps its own target rotations, which begin as identity; without taking the
        // present ones here, the first LookRotation would snap the view.
        m_MouseLook.Init(Transform, playerCam.Transform);
    }

    /// <summary>
    /// Without canWalk the axes read as zero, but gravity and the rest of the physics step go on;
    /// without canRotate the look is not updated at all.
    /// </summary>
    public void SetMovement(bool canWalk, bool canRotate)
    {
        this.canWalk = canWalk;
        this.canRotate = canRotate;
    }

    public void SetSensitivity(float value)
    {
        m_MouseLook.XSensitivity = value;
        m_MouseLook.YSensitivity = value;
    }

    protected override void Update()
    {
        if (canRotate) RotateView();
        // A key-down lasts one frame, and a physics step need not fall in that frame, so the press
        // is held until FixedUpdate uses it.
        if (m_canJump && !m_Jump) m_Jump = TouchControls.GetKeyDown(KeyCode.Space);

        bool grounded = m_CharacterMover.IsGrounded;
        // m_PreviouslyGrounded starts false, so the first grounded frame after the start counts as
        // a landing too.
        if (!m_PreviouslyGrounded && grounded)
        {
            StartRoutine(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walked off an edge: the fall starts from rest, not from the push that held the player to the floor.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;

        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        // Goes first because it fills m_Input and picks the speed that the move, the footsteps and
        // the bob use below.
        GetInput(out float speed);
        var t = Transform;
        var desiredMove = t.Forward * m_Input.Y + t.Right * m_Input.X;

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        float dt = Time.DeltaTime;
        if (m_CharacterMover.IsGrounded)
        {
            // A constant downward speed instead of growing gravity holds the player to the floor;
            // a waiting jump replaces it just below.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            // Gravity times dt changes the velocity, and Move multiplies by dt again to get a
            // distance. With a pull of 10, a multiplier of 2 and a 0.02 s step, Y drops by 0.4 per
            // step.
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * dt;
        }
        m_CharacterMover.Move(m_MoveDir * dt);

        ProgressStepCycle(speed);
        UpdateCameraPosition(speed);
    }

    private void GetInput(out float speed)
    {
        float horizontal = canWalk ? TouchControls.GetAxis(TouchControls.HorizontalAxis) : 0f;
        float vertical = canWalk ? TouchControls.GetAxis(TouchControls.VerticalAxis) : 0f;

        // Only a change the run key makes in this call starts a kick; a value the sprint wrote
        // earlier is already in wasWalking.
        bool wasWalking = m_IsWalking;
        // Without the run key the flag is the sprint's to set.
        if (m_canRun) m_IsWalking = !TouchControls.GetKey(KeyCode.LeftShift);

        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = new Vector2(horizontal, vertical);
        // Keeps diagonals from being faster: (1, 1) becomes about (0.71, 0.71), while a
        // half-tilted stick such as (0.5, 0) keeps its slower pace.
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);

        if (m_IsWalking != wasWalking && m_UseFovKick && m_CharacterMover.Velocity.LengthSquared() > 0f)
        {
            // Two kicks running together would both write the field of view, so the old one is
            // stopped first.
            StopAllRoutines();
            StartRoutine(!m_IsWalking ? m_FovKick.FOVKickUp() : m_FovKick.FOVKickDown());
        }
    }

    private float StrideFactor => m_IsWalking ? 1f : m_RunstepLenghten;

    /// <summary>
    /// Adds actual and chosen speed: walking at 5 grows the cycle by 10 a second, so an interval of
    /// 5 gives two steps a second. Running at 10 with a factor of 0.7 adds 17. Being moved without
    /// input adds nothing.
    /// </summary>
    private void ProgressStepCycle(float speed)
    {
        var velocity = m_CharacterMover.Velocity;
        if (velocity.LengthSquared() > 0f && (m_Input.X != 0f || m_Input.Y != 0f))
            m_StepCycle += (velocity.Length() + speed * StrideFactor) * Time.DeltaTime;

        if (!(m_StepCycle > m_NextStep)) return;
        // Set even when the sound is then skipped in the air, so missed steps do not pile up for
        // the landing.
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    private void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob) return;
        var cam = playerCam.Transform;
        Vector3 newCameraPosition;
        float speedNow = m_CharacterMover.Velocity.Length();
        if (speedNow > 0f && m_CharacterMover.IsGrounded)
        {
            // The bob replaces the whole local position, and the landing dip is then taken off its
            // height.
            cam.LocalPosition = m_HeadBob.DoHeadBob(speedNow + speed * StrideFactor);
            newCameraPosition = cam.LocalPosition;
            newCameraPosition.Y = cam.LocalPosition.Y - m_JumpBob.Offset();
        }
        else
        {
            newCameraPosition = cam.LocalPosition;
            // Standing or airborne, the camera returns to its starting height less the dip; X and
            // Z stay where the bob left them.
            newCameraPosition.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
        }
        cam.LocalPosition = newCameraPosition;
    }

    private void RotateView() => m_MouseLook.LookRotation(Transform, playerCam.Transform);

    private void PlayJumpSound()
    {
        if (m_JumpSound is null || m_SoundSource is null) return;
        m_SoundSource.Clip = m_JumpSound;
        m_SoundSource.Play();
    }

    private void PlayLandingSound()
    {
        if (m_LandSound is null || m_SoundSource is null) return;
        m_SoundSource.Clip = m_LandSound;
        m_SoundSource.Play();
        // Moves the next footstep to half a cycle unit after the landing, whatever was left of the
        // old stride.
        m_NextStep = m_StepCycle + 0.5f;
    }

    private void PlayFootStepAudio()
    {
        if (!m_CharacterMover.IsGrounded || m_SoundSource is null) return;
        var clips = m_FootstepSounds;
        if (clips.Length == 0) return;
        // One clip has nothing to swap with: it simply plays every time.
        if (clips.Length == 1)
        {
            m_SoundSource.PlayOneShot(clips[0]);
            return;
        }
        // Pick from 1 on and move the pick to the front, so the same clip never plays twice in a row.
        int n = Rng.Range(1, clips.Length);
        var clip = clips[n];
        m_SoundSource.PlayOneShot(clip);
        // Swaps inside m_FootstepSounds itself: with A, B, C and n = 2, C plays and the order
        // becomes C, B, A, leaving B or A for next time.
        clips[n] = clips[0];
        clips[0] = clip;
    }
}
