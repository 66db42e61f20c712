using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Game.Scenes;

/// <summary>
/// A development camera that flies through walls: W A S D move, the mouse looks, E and Q rise and sink,
/// Shift hurries, the number keys jump to the <see cref="Views"/> and F switches the torch.
/// </summary>
public sealed class FreeFlyCamera : Behaviour
{
    public float Speed = 3f;
    public float FastFactor = 3.5f;
    public float LookSensitivity = 2f;

    /// <summary>A torch in hand, switched with F.</summary>
    public Light? Torch;

    /// <summary>Places to jump to with the keys 1 to 9: position and Euler angles.</summary>
    public List<(Vector3 Position, Vector3 Euler)> Views = new();

    [NonSerialized] private float _yaw, _pitch;

    protected override void Start()
    {
        TouchControls.SetCursorLock(true);
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void Update()
    {
        if (Torch is not null && Input.GetKeyDown(KeyCode.F)) Torch.Enabled = !Torch.Enabled;
        for (int i = 0; i < Views.Count && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Jump(i);

        _yaw += Input.GetAxis("Mouse X") * LookSensitivity;
        _pitch = Math.Clamp(_pitch - Input.GetAxis("Mouse Y") * LookSensitivity, -89f, 89f);
        Transform.EulerAngles = new Vector3(_pitch, _yaw, 0);

        var move = Transform.Forward * Input.GetAxis("Vertical") + Transform.Right * Input.GetAxis("Horizontal");
        if (Input.GetKey(KeyCode.E)) move += Vector3.UnitY;
        if (Input.GetKey(KeyCode.Q)) move -= Vector3.UnitY;
        float speed = Speed * (Input.GetKey(KeyCode.LeftShift) ? FastFactor : 1f);
        Transform.Position += move * (speed * Time.UnscaledDeltaTime);
    }

    public void Jump(int view)
    {
        var (p, e) = Views[view];
        Transform.Position = p;
        _yaw = e.Y;
        _pitch = e.X;
        Transform.EulerAngles = e;
    }
}
