namespace Latchkey.Engine.Core;

/// <summary>A component that can be switched off without removing it (behaviours, colliders, agents).</summary>
public abstract class SwitchableComponent : Component
{
    private bool _enabled = true;

    /// <summary>Only an enabled component on an active object takes part; switching it runs its enable or disable step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current.Objects.RefreshActivation(this);
        }
    }

    internal override bool EnabledSelf => _enabled;

    internal void SetEnabledRaw(bool value) => _enabled = value;
}
