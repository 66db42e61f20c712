namespace Latchkey.Engine.Platform;

/// <summary>The engine's player class: its static "currentActivity".</summary>
internal sealed class PlayerJavaClass() : JavaClassModel(AndroidBridge.PlayerClass)
{
    public override object? GetStatic(string field) =>
        field == "currentActivity" ? (AndroidBridge.HasActivity ? ActivityJavaClass.Activity : null) : base.GetStatic(field);
}
