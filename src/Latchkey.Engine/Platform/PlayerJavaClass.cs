namespace Latchkey.Engine.Platform;

/// <summary>The engine's player class: its static "runningActivity".</summary>
internal sealed class PlayerJavaClass() : JavaClassModel(AndroidBridge.PlayerClass)
{
    public override object? GetStatic(string field) =>
        field == "runningActivity" ? (AndroidBridge.HasActivity ? ActivityJavaClass.Activity : null) : base.GetStatic(field);
}
