using Latchkey.Engine.Core;

namespace Latchkey.Game.Flow;

/// <summary>
/// The options panel's behaviour: shows the player's settings on its sliders and choice buttons, writes every
/// change back to <see cref="GameSettings"/> at once (sound and window take effect immediately) and flushes
/// the store when the panel closes.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public List<SliderOption> sliders = new();
    public List<ChoiceOption> choices = new();

    /// <summary>The click every choice makes.</summary>
    public Action? clickSound;

    private bool _wired;

    private static GameSettings Settings => GameSettings.Current;

    protected override void OnEnable()
    {
        Wire();
        Refresh();
    }

    protected override void OnDisable() => Settings.Save();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        foreach (var row in sliders)
            row.Slider.OnValueChanged.AddListener(v =>
            {
                row.Set(Settings, v);
                row.Value.Value = row.Format(row.Get(Settings));
                Settings.Apply();
            });
        foreach (var row in choices)
            row.Button.OnClick.AddListener(() =>
            {
                row.Next(Settings);
                row.Value.Value = row.Describe(Settings);
                Settings.Apply();
                clickSound?.Invoke();
            });
    }

    /// <summary>Puts the stored values on the controls without writing them back.</summary>
    public void Refresh()
    {
        foreach (var row in sliders)
        {
            float v = row.Get(Settings);
            row.Slider.SetValueWithoutNotify(v);
            row.Value.Value = row.Format(v);
        }
        foreach (var row in choices) row.Value.Value = row.Describe(Settings);
    }
}
