/*
 * Runs each sprint as one coroutine that switches FirstPersonController to running, counts down,
 * switches it back and then waits out the recharge. canSprint stays false throughout, so a second
 * press starts nothing. The speed itself is chosen by the controller, which overwrites the flag if
 * its own run key is enabled.
 */
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Interaction;

/// <summary>The sprint button: a few seconds of running speed, then a long recharge with a countdown.</summary>
public sealed class Sprinting : Behaviour
{
    public KeyCode keyCode = KeyCode.Z;
    public float coolDown = 60f;
    public float sprintTime = 5f;
    public Color fadedColor;
    public Text sprintTimer = null!;
    public ButtonSpriteAnimator spriteAnimator = null!;
    public FirstPersonController firstPerson = null!;
    public bool canSprint;
    public TimeSpan timeSpan;

    private readonly WaitSeconds m_OneSecond = new(1f);

    protected override void OnEnable() => canSprint = true;

    protected override void Start()
    {
        firstPerson = GetComponent<FirstPersonController>()!;
        sprintTimer.Owner.SetActive(false);
    }

    protected override void Update()
    {
        if (TouchControls.GetKeyDown(keyCode) && canSprint) StartRoutine(StartSprinting());
    }

    /// <summary>Cuts a running sprint or recharge short and makes the sprint ready with new timings.</summary>
    public void ChangeSprintParam(float sprintTime, float coolDown, Action? OnCall = null)
    {
        // Must come first: a routine left running would later write the walking flag and canSprint
        // over the values set here.
        StopAllRoutines();
        this.sprintTime = sprintTime;
        this.coolDown = coolDown;
        firstPerson.m_IsWalking = true;
        canSprint = true;
        OnCall?.Invoke();
    }

    private IEnumerator StartSprinting()
    {
        canSprint = false;
        firstPerson.m_IsWalking = false;
        sprintTimer.Owner.SetActive(true);

        float t = sprintTime;
        // With sprintTime 5 the display shows 0:04 at once, then one less each second; at 0:00 the
        // loop ends without another wait.
        while (t > 0f)
        {
            t -= 1f;
            ShowTime(t);
            if (t > 0f) yield return m_OneSecond;
        }

        firstPerson.m_IsWalking = true;
        // Waits for the whole recharge, so canSprint returns only after it.
        yield return StartRoutine(RegainStamina());
        canSprint = true;
    }

    private IEnumerator RegainStamina()
    {
        var color = spriteAnimator.NeutralColor;
        float c = coolDown;
        while (c > 0f)
        {
            // Waiting first keeps the sprint's 0:00 visible for a second; a coolDown of 60 then
            // shows 0:59. Zero skips the loop and hides the timer immediately.
            yield return m_OneSecond;
            spriteAnimator.NeutralColor = fadedColor;
            c -= 1f;
            ShowTime(c);
        }
        spriteAnimator.NeutralColor = color;
        sprintTimer.Owner.SetActive(false);
    }

    private void ShowTime(float seconds)
    {
        timeSpan = TimeSpan.FromSeconds(seconds);
        // Minutes unpadded, seconds in two digits: 65 gives 1:05.
        sprintTimer.Value = timeSpan.ToString("m':'ss");
    }
}
