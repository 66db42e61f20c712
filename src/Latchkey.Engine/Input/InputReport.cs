using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>
/// One report call a source made while polled: a key (<see cref="Id"/> its code), a contact or tap (<see cref="Id"/>
/// the finger, at <see cref="Position"/>) or an axis (<see cref="Axis"/>, <see cref="Value"/>).
/// </summary>
internal readonly record struct InputReport(InputReportKind Kind, int Id, Vector2 Position, string? Axis, float Value)
{
    /// <summary>Makes the same call again.</summary>
    public void ReportTo(InputState input)
    {
        switch (Kind)
        {
            case InputReportKind.Key: input.ReportKey((KeyCode)Id); break;
            case InputReportKind.KeyPress: input.ReportKeyPress((KeyCode)Id); break;
            case InputReportKind.Contact: input.ReportContact(Id, Position); break;
            case InputReportKind.Tap: input.ReportTap(Id, Position); break;
            case InputReportKind.AddAxis: input.AddAxis(Axis!, Value); break;
            default: input.SetAxis(Axis!, Value); break;
        }
    }
}
