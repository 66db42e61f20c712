using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

/// <summary>Writes "label:Hook" to its journal for every lifecycle and per-frame hook.</summary>
internal class HookRecorder : Behaviour
{
    // Shared with template copies, so a test reads one journal for all of them.
    public Journal Journal = new();
    public string Label = "r";

    /// <summary>Set by a scene builder; Awake writes it so a test sees whether the builder ran first.</summary>
    public int BuiltValue;

    protected override void Awake() => Journal.Add($"{Label}:Awake({BuiltValue})");
    protected override void OnEnable() => Journal.Add($"{Label}:OnEnable");
    protected override void OnDisable() => Journal.Add($"{Label}:OnDisable");
    protected override void Start() => Journal.Add($"{Label}:Start");
    protected override void Update() => Journal.Add($"{Label}:Update");
    protected override void FixedUpdate() => Journal.Add($"{Label}:FixedUpdate");
    protected override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");
    protected override void OnGui() => Journal.Add($"{Label}:OnGui");
    protected override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
    protected override void OnApplicationQuit() => Journal.Add($"{Label}:OnApplicationQuit");
}
