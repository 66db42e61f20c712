using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Flow;

/// <summary>
/// Captions for the sounds that carry danger and clues, read from the sounds the listener actually hears:
/// a clip of the table heard at least <see cref="hearingThreshold"/> loud shows its caption, with a hint of
/// where it comes from, for <see cref="holdSeconds"/> after it was last heard. The same caption heard again
/// (every footfall) refreshes its line instead of adding one. With every line taken, the one due to go first
/// among those whose sound has stopped gives way; a sound still heard keeps its line, and a newcomer finding
/// every line sounding waits for one (so two sounds never take a line from each other frame after frame).
/// Enabled only while the player wants captions: disabled, it hears nothing and costs nothing.
/// </summary>
public sealed class Captions : Behaviour, IHeardVoiceWatcher
{
    /// <summary>Loudness at the ear (0 to 1, before the player's volumes) from which a sound is within hearing.</summary>
    public float hearingThreshold = 0.1f;

    public float holdSeconds = 3f;

    /// <summary>The last part of the hold over which a line fades out.</summary>
    public float fadeSeconds = 0.5f;

    /// <summary>Height of a line, the lowest at the bottom of the captions' rectangle.</summary>
    public float lineSpacing = 40f;

    /// <summary>The lines, as many as may show at once.</summary>
    public CaptionLine[] lines = [];

    // Half the width of the front and back sectors, degrees: what is not ahead or behind is left or right.
    private const float SectorHalfWidth = 45f;

    // Nearer than this (flat metres) a sound is at the player and has no side.
    private const float NearDistance = 1f;

    private readonly Dictionary<AudioClip, int> _byClip = new(ReferenceEqualityComparer.Instance);
    private readonly List<string[]> _texts = new();
    private readonly List<string> _captions = new();
    private int _shown;

    private static AudioSystem Audio => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Captions <paramref name="clip"/> with <paramref name="caption"/>; clips sharing a caption share its line.</summary>
    public void Add(AudioClip? clip, string caption)
    {
        if (clip is null) return;
        int index = _captions.IndexOf(caption);
        if (index < 0)
        {
            index = _captions.Count;
            _captions.Add(caption);
            // Every way the caption can read, made once, so showing one allocates nothing.
            _texts.Add(
            [
                caption,
                caption,
                "\u2190 " + caption,
                caption + " \u2192",
                caption + " behind you",
            ]);
        }
        _byClip[clip] = index;
    }

    /// <summary>Lines on screen now.</summary>
    public int ShownCount => _shown;

    protected override void OnEnable() => Audio.Watcher = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Audio.Watcher, this)) Audio.Watcher = null;
        foreach (var line in lines) line.Hide();
        _shown = 0;
    }

    public void OnHeard(in HeardVoice voice)
    {
        if (voice.Loudness < hearingThreshold || !_byClip.TryGetValue(voice.Clip, out int caption)) return;
        var direction = DirectionOf(voice);
        string text = _texts[caption][(int)direction];
        float now = Time.GameTime;
        int frame = Time.FrameCount;
        var line = LineFor(caption, frame);
        if (line is null) return;
        if (line.Caption == caption) line.Say(direction, text);
        else
        {
            if (!line.IsShown) _shown++;
            line.Show(caption, direction, text, now);
            Arrange();
        }
        line.Heard(now, holdSeconds, frame);
    }

    protected override void LateUpdate()
    {
        if (_shown == 0) return;
        float now = Time.GameTime;
        bool gone = false;
        foreach (var line in lines)
        {
            if (!line.IsShown) continue;
            float left = line.Until - now;
            if (left <= 0f)
            {
                line.Hide();
                _shown--;
                gone = true;
            }
            else line.SetAlpha(Math.Min(1f, left / fadeSeconds));
        }
        if (gone) Arrange();
    }

    /// <summary>
    /// The line showing the caption, else a free one, else the silent one that would go first; none while every
    /// line is sounding.
    /// </summary>
    private CaptionLine? LineFor(int caption, int frame)
    {
        CaptionLine? free = null, first = null;
        foreach (var line in lines)
        {
            if (line.Caption == caption) return line;
            if (!line.IsShown) free ??= line;
            else if (!line.IsSounding(frame) && (first is null || line.Until < first.Until)) first = line;
        }
        return free ?? first;
    }

    /// <summary>Stacks the shown lines upward from the bottom, the newest lowest, nearest the message line.</summary>
    private void Arrange()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.IsShown) continue;
            int below = 0;
            for (int k = 0; k < lines.Length; k++)
            {
                var other = lines[k];
                // Lines that came in the same frame keep the order of the table of lines.
                if (k != i && other.IsShown && (other.Since > line.Since || other.Since == line.Since && k > i)) below++;
            }
            var at = new Vector2(0f, below * lineSpacing);
            if (line.Root.AnchoredPosition != at) line.Root.AnchoredPosition = at;
        }
    }

    /// <summary>Where the sound is, from the way the listener faces (its yaw: looking down does not turn it).</summary>
    private static CaptionDirection DirectionOf(in HeardVoice voice)
    {
        if (!voice.IsPlaced || voice.Listener is not { } ear) return CaptionDirection.None;
        var offset = (voice.Position - ear.Position).Flat();
        if (offset.LengthSquared() < NearDistance * NearDistance) return CaptionDirection.None;
        var forward = ear.Forward.Flat();
        // Straight down the view's top edge points ahead; straight up it points back.
        if (forward.LengthSquared() < 1e-4f) forward = ear.Up.Flat() * (ear.Forward.Y < 0f ? 1f : -1f);
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(offset, right), Vector3.Dot(offset, forward)) * (180f / MathF.PI);
        if (MathF.Abs(angle) <= SectorHalfWidth) return CaptionDirection.Ahead;
        if (MathF.Abs(angle) >= 180f - SectorHalfWidth) return CaptionDirection.Behind;
        return angle < 0f ? CaptionDirection.Left : CaptionDirection.Right;
    }
}
