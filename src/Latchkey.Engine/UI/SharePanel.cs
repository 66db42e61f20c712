using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>The share sheet: shows what is shared and copies it to the clipboard.</summary>
public sealed class SharePanel : OverlayDialog
{
    public const string CopyLabel = "Copy link";
    public const string CopiedLabel = "Copied!";
    public const string CloseLabel = "Close";

    private bool _copied;

    public string Title { get; private set; } = "";

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    /// <summary>Shows the sheet; a share while it is up only changes what it shows.</summary>
    public void Open(string title, string subject, string text)
    {
        if (IsOpen && (Subject != subject || Text != text)) _copied = false;
        Title = title;
        Subject = subject;
        Text = text;
        if (IsOpen) return;
        _copied = false;
        MarkOpen();
    }

    /// <summary>Subject and link, one per line, as they go to the clipboard.</summary>
    public string ClipboardText => Subject.Length == 0 ? Text : Text.Length == 0 ? Subject : Subject + "\n" + Text;

    public void Copy()
    {
        Runtime.Platform.SetClipboardText(ClipboardText);
        _copied = true;
    }

    public override void Cancel() => MarkClosed();

    /// <summary>The panel and its two buttons for this screen size.</summary>
    public Rect PanelRect => OverlayPainter.CenteredPanel(Runtime.DrawList, 560f, 280f);

    public Rect CopyButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 0, 2);

    public Rect CloseButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 1, 2);

    protected override void Draw(ScreenDrawList list, bool acceptInput)
    {
        var panel = PanelRect;
        float s = OverlayPainter.Scale(list);
        OverlayPainter.Panel(list, panel);
        OverlayPainter.Title(list, panel, Title);
        var body = new Rect(panel.X + 24f * s, panel.Y + 90f * s, panel.Width - 48f * s, panel.Height - 160f * s);
        OverlayPainter.Label(list, new Rect(body.X, body.Y + body.Height / 2f, body.Width, body.Height / 2f), Subject, 22f, OverlayPainter.TextColor, wrap: true);
        OverlayPainter.Label(list, new Rect(body.X, body.Y, body.Width, body.Height / 2f), Text, 18f, OverlayPainter.DimText, wrap: true);

        if (OverlayPainter.Button(list, CopyButtonRect, _copied ? CopiedLabel : CopyLabel, acceptInput, primary: true)) Copy();
        if (OverlayPainter.Button(list, CloseButtonRect, CloseLabel, acceptInput)) Cancel();
    }
}
