/*
 * Text labels are made once in Start, one for each of the house's entries and waypoints, and then
 * hidden. Update watches the L key and flips them as a group, taking the first label's state for
 * the state of the rest. House has to be set before Start runs, because no labels are made later.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;
using Latchkey.Game.Content;

namespace Latchkey.Game.Scenes;

/// <summary>Names over the gameplay pieces and waypoints of a house, shown with L.</summary>
public sealed class MarkerLabels : Behaviour
{
    public House? House;
    [NonSerialized] private readonly List<SceneObject> _labels = new();

    protected override void Start()
    {
        if (House is null) return;
        foreach (var (id, entry) in House.Entries) Label(id, entry.Transform.Position + new Vector3(0, 0.3f, 0));
        foreach (var w in House.Waypoints) Label(w.Name, w.Transform.Position + new Vector3(0, 1.8f, 0));
        SetShown(false);
    }

    protected override void Update()
    {
        // The count test keeps index 0 from being read when there are no labels.
        if (Input.GetKeyDown(KeyCode.L)) SetShown(!(_labels.Count > 0 && _labels[0].ActiveSelf));
    }

    private void Label(string text, Vector3 at)
    {
        var o = new SceneObject("Label " + text);
        o.Transform.Position = at;
        var t = o.AddComponent<WorldText>();
        t.Value = text;
        t.FontSize = 12f;
        t.Color = new Color(1f, 0.85f, 0.4f);
        _labels.Add(o);
    }

    private void SetShown(bool shown)
    {
        foreach (var l in _labels) l.SetActive(shown);
    }
}
