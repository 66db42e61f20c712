using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Platform;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>Keyboard and mouse from the window. A left press is a touch (finger 0).</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] s_keys = BuildKeyTable();

    public void Poll(InputState input, ScreenState screen)
    {
        foreach (var (rl, code) in s_keys)
            if (Raylib.IsKeyDown(rl)) input.ReportKey(code);
        var mouse = Raylib.GetMousePosition();
        var pos = new Vector2(mouse.X, screen.Height - mouse.Y);
        input.MousePosition = pos;
        var d = Raylib.GetMouseDelta();
        input.MouseDelta = new Vector2(d.X, -d.Y);
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.ReportKey(KeyCode.Mouse0);
            input.ReportContact(0, pos);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) input.ReportKey(KeyCode.Mouse1);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) input.ReportKey(KeyCode.Mouse2);
        input.MouseWheel = Raylib.GetMouseWheelMove();
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange([
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        ]);
        return list.ToArray();
    }
}
