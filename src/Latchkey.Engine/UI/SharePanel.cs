using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>The share sheet: shows what is shared and copies it to the clipboard.</summary>
public sealed class SharePanel : OverlayDialog
{
    /// <summary>The copy button's label before copying.</summary>
    public const string CopyLabel = "Copy link";

    /// <summary>The copy button's label once copied.</summary>
    public const string CopiedLabel = "Copied!";

    /// <summary>The close button's label.</summary>
    public const string CloseLabel = "Close";

    private bool _copied;

    /// <summary>The chooser's title, as the share asked for it.</summary>
    public string Title { get; private set; } = "";

    /// <summary>The share's subject line; empty if none.</summary>
    public string Subject { get; private set; } = "";

    /// <summary>The shared text (the link).</summary>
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

    /// <summary>
    /// Puts <see cref="ClipboardText"/> on the clipboard; the button then reads <see cref="CopiedLabel"/>.
    /// </summary>
    public void Copy()
    {
        Runtime.Platform.SetClipboardText(ClipboardText);
        _copied = true;
    }

    /// <summary>Closes the sheet.</summary>
    public override void Cancel() => MarkClosed();

    /// <summary>The panel and its two buttons for this screen size.</summary>
    public Rect PanelRect => OverlayPainter.CenteredPanel(Runtime.DrawList, 560f, 280f);

    /// <summary>Where the copy button is for this screen size (tests and scripted clicks use it).</summary>
    public Rect CopyButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 0, 2);

    /// <summary>Where the close button is for this screen size.</summary>
    public Rect CloseButtonRect => OverlayPainter.ButtonRow(Runtime.DrawList, PanelRect, 1, 2);

    /// <summary>Draws the sheet; its buttons answer presses from the frame after it opened.</summary>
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
