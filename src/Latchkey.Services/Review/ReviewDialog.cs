/*
 * Draws the star-rating overlay and completes the operations that wait on it. ReviewManager hands
 * in two kinds: flow requests, which are held until OnBeginFrame answers them, and launches, which
 * are held until the dialog closes. A rating runs from Open through a star press in Draw or a call
 * to Choose, then to Submit or Cancel; both of these end in Close, which gives all waiting
 * launches the same result.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Services.Review;

/// <summary>The store's rating dialog: five stars, Submit and Not now. Escape means Not now.</summary>
public sealed class ReviewDialog : OverlayDialog
{
    public const string SubmitLabel = "Submit";
    public const string NotNowLabel = "Not now";
    public const string Prompt = "Enjoying the game? Tap a star to rate it.";

    /// <summary>
    /// Indexed directly by Rating, so it needs an entry for 0 to 5; entry 0 is blank because no
    /// star is chosen yet.
    /// </summary>
    private static readonly string[] s_ratingTexts = ["", "1 star", "2 stars", "3 stars", "4 stars", "5 stars"];
    private static readonly Color s_starOn = new(1f, 0.78f, 0.18f, 1f);

    private readonly List<ReviewOperation<ReviewInfo>> _requests = new();
    /// <summary>
    /// Parallel to _requests: entry i is the answer for request i, so both lists must be added to
    /// and cleared together.
    /// </summary>
    private readonly List<ReviewErrorCode> _requestErrors = new();
    private readonly List<ReviewOperation<ReviewResult>> _launches = new();
    private string _title = "";

    /// <summary>Stars chosen so far in the open dialog.</summary>
    public int Rating { get; private set; }

    /// <summary>Stars of the last submitted rating; 0 when none was submitted.</summary>
    public int LastSubmitted { get; private set; }

    /// <summary>
    /// Only queues the answer; passing NoError is what makes OnBeginFrame hand out a token.
    /// </summary>
    internal void CompleteNextFrame(ReviewOperation<ReviewInfo> op, ReviewErrorCode error)
    {
        _requests.Add(op);
        _requestErrors.Add(error);
    }

    protected override void OnBeginFrame()
    {
        if (_requests.Count == 0) return;
        // NoError yields a fresh, unused token; any other code is delivered with null in its
        // place.
        for (int i = 0; i < _requests.Count; i++)
            _requests[i].Complete(_requestErrors[i] == ReviewErrorCode.NoError ? new ReviewInfo() : null, _requestErrors[i]);
        _requests.Clear();
        _requestErrors.Clear();
    }

    internal void Open(ReviewOperation<ReviewResult> op)
    {
        // A second launch while the dialog is up shares it.
        _launches.Add(op);
        // Returning here keeps the stars already chosen; the operation just added completes with
        // the others in Close.
        if (IsOpen) return;
        // Clears the stars left from an earlier showing, which also keeps Submit blocked until a
        // new choice.
        Rating = 0;
        _title = "Rate " + Application.ProductName;
        MarkOpen();
    }

    /// <summary>Sets the stars as a tap on the n-th star would (1 to 5).</summary>
    public void Choose(int stars) => Rating = Math.Clamp(stars, 1, 5);

    /// <summary>Sends the chosen rating and closes; nothing happens before a star is chosen.</summary>
    public void Submit()
    {
        if (!IsOpen || Rating == 0) return;
        // Set only on submission, so a later Cancel leaves the previous rating readable.
        LastSubmitted = Rating;
        Runtime.Log.Write(LogLevel.Info, $"Review submitted: {s_ratingTexts[Rating]}");
        Close(Rating);
    }

    /// <summary>
    /// Dismissal is not reported as an error: the waiting launches complete with NoError and a
    /// result of 0 stars.
    /// </summary>
    public override void Cancel()
    {
        if (IsOpen) Close(0);
    }

    private void Close(int stars)
    {
        MarkClosed();
        var result = new ReviewResult(stars);
        foreach (var op in _launches) op.Complete(result, ReviewErrorCode.NoError);
        // Emptied so that the next closing does not complete these operations again.
        _launches.Clear();
    }

    public Rect PanelRect => OverlayPainter.CenteredPanel(Runtime.DrawList, 520f, 300f);

    /// <summary>
    /// Index runs from 0 to 4, left to right. At scale 1 the row is 5 * 56 + 4 * 12 = 328 wide and
    /// starts 164 left of the panel's centre; index 2 starts at -164 + 2 * 68 = -28, which centres
    /// the middle star.
    /// </summary>
    public Rect StarRect(int index)
    {
        var panel = PanelRect;
        float s = OverlayPainter.Scale(Runtime.DrawList), size = 56f * s, gap = 12f * s;
        float x0 = panel.Center.X - (5 * size + 4 * gap) / 2f;
        return new Rect(x0 + index * (size + gap), panel.Y + 110f * s, size, size);
    }

    public Rect SubmitButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 1, 2);

    public Rect NotNowButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 0, 2);

    protected override void Draw(ScreenDrawList list, bool acceptInput)
    {
        var panel = PanelRect;
        float s = OverlayPainter.Scale(list);
        OverlayPainter.Panel(list, panel);
        OverlayPainter.Title(list, panel, _title);
        OverlayPainter.Label(list, new Rect(panel.X + 20f * s, panel.YMax - 100f * s, panel.Width - 40f * s, 36f * s), Prompt, 18f, OverlayPainter.DimText);

        for (int i = 0; i < 5; i++)
        {
            var r = StarRect(i);
            // A rating of 3 lights indexes 0, 1 and 2.
            bool on = i < Rating;
            list.Rect(r, OverlayPainter.ButtonFill, 8f * s);
            DrawStar(list, r, on ? s_starOn : OverlayPainter.DimText, on ? 3f * s : 1.5f * s);
            // The press takes effect mid-loop: stars already drawn, this one included, change next
            // frame, while later stars and the text below follow at once.
            if (acceptInput && OverlayPainter.PressedIn(r)) Rating = i + 1;
        }
        OverlayPainter.Label(list, new Rect(panel.X, panel.Y + 82f * s, panel.Width, 24f * s), s_ratingTexts[Rating], 16f, OverlayPainter.DimText);

        // The else lets one frame cancel or submit, not both; Submit stays disabled until a star
        // is chosen.
        if (OverlayPainter.Button(list, NotNowButtonRect, NotNowLabel, acceptInput)) Cancel();
        else if (OverlayPainter.Button(list, SubmitButtonRect, SubmitLabel, acceptInput, primary: true, enabled: Rating > 0)) Submit();
    }

    // A five-pointed star outline inside the rectangle.
    private static void DrawStar(ScreenDrawList list, Rect r, Color color, float thickness)
    {
        var c = r.Center;
        // For a 56 wide rectangle the tips lie 22.4 from the centre and the notches 10.08.
        float outer = r.Width * 0.4f, inner = outer * 0.45f;
        Vector2 Point(int k)
        {
            // Even k gives a tip and odd k a notch, 36 degrees apart, starting at 90 degrees for k
            // = 0.
            float radius = (k & 1) == 0 ? outer : inner;
            float angle = MathF.PI / 2f + k * MathF.PI / 5f;
            return new Vector2(c.X + radius * MathF.Cos(angle), c.Y + radius * MathF.Sin(angle));
        }
        var previous = Point(0);
        for (int k = 1; k <= 10; k++)
        {
            // The tenth step wraps to point 0 and closes the outline.
            var next = Point(k % 10);
            list.Line(previous, next, color, thickness);
            previous = next;
        }
    }
}
