/*
 * Paints ads as plain rectangles and text into a ScreenDrawList. AdSandbox calls Banner or Mrec
 * for each visible screen ad; its takeover frame gets CloseButtonRect, tests taps against it and
 * passes the same rectangle to FullScreen, so the button and its tap area agree. Y grows upward,
 * so YMax is a top edge, and d is screen pixels per dp. Later calls paint over earlier ones, so
 * backgrounds come first.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Services.Ads;

/// <summary>Draws the sandbox's ads: dark cards with a made-up product, an "Ad" badge and a call to action.</summary>
internal static class AdPainter
{
    private static readonly Color s_card = Color.FromBytes(24, 26, 34);
    private static readonly Color s_cardEdge = Color.FromBytes(88, 94, 116);
    private static readonly Color s_badge = Color.FromBytes(250, 204, 21);
    private static readonly Color s_ink = Color.FromBytes(20, 20, 20);
    private static readonly Color s_text = Color.FromBytes(236, 236, 240);
    private static readonly Color s_muted = Color.FromBytes(160, 164, 178);
    private static readonly Color s_backdrop = Color.FromBytes(8, 8, 12);
    private static readonly Color s_track = Color.FromBytes(60, 62, 74);

    // Countdown texts, made once so that a running ad allocates nothing per frame.
    private static readonly string[] s_rewardIn = Numbered("Reward in {0} s");
    private static readonly string[] s_closeIn = Numbered("Close in {0}");

    private static string[] Numbered(string format)
    {
        // Covers 0 to 120 seconds; Countdown shows 120 for anything longer.
        var a = new string[121];
        for (int i = 0; i < a.Length; i++) a[i] = string.Format(format, i);
        return a;
    }

    /// <summary>
    /// Rounds up, so 4.2 seconds reads 5 and 0 appears only at the very end. Taking off 1e-4
    /// absorbs float error: 5.00001 reads 5, not 6. The clamp turns negative times into 0.
    /// </summary>
    private static string Countdown(string[] texts, float seconds) => texts[Math.Clamp((int)MathF.Ceiling(seconds - 1e-4f), 0, texts.Length - 1)];

    public static void Banner(ScreenDrawList list, Rect r, AdCreative c, float d)
    {
        Card(list, r, d);
        // The icon is a square filling the height between the pads: 38 for a banner 50 high at d =
        // 1.
        float pad = 6f * d, icon = r.Height - 2 * pad;
        var iconRect = new Rect(r.X + pad, r.Y + pad, icon, icon);
        list.Rect(iconRect, c.Accent);
        TextAt(list, c.Initial, iconRect.X + icon * 0.3f, iconRect.YMax - icon * 0.2f, icon * 0.6f, s_ink);
        float textX = iconRect.XMax + pad;
        TextAt(list, c.Product, textX, r.YMax - pad, 13f * d, s_text);
        TextAt(list, c.Tagline, textX, r.YMax - pad - 16f * d, 10f * d, s_muted);
        // Placed from the right edge. In a 320 by 50 banner at the origin with d = 1 it spans x
        // 252 to 314 and is 30 high.
        var cta = new Rect(r.XMax - pad - 62f * d, r.Y + pad + 4f * d, 62f * d, r.Height - 2 * pad - 8f * d);
        list.Rect(cta, c.Accent);
        // Centres the 10 dp text vertically: in a button 30 high it starts 10 below the top.
        TextAt(list, c.Action, cta.X + 6f * d, cta.YMax - (cta.Height - 10f * d) / 2f, 10f * d, s_ink);
        Badge(list, r.X, r.YMax, d);
    }

    public static void Mrec(ScreenDrawList list, Rect r, AdCreative c, float d)
    {
        Card(list, r, d);
        float pad = 10f * d;
        // A picture area: two bands of the advertiser's colour.
        var art = new Rect(r.X + pad, r.Y + r.Height * 0.42f, r.Width - 2 * pad, r.Height * 0.58f - pad);
        // The whole area is dimmed to 55 % of the accent, then the next rectangle covers its lower
        // 45 % at full strength.
        list.Rect(art, c.Accent * new Color(0.55f, 0.55f, 0.55f));
        list.Rect(new Rect(art.X, art.Y, art.Width, art.Height * 0.45f), c.Accent);
        TextAt(list, c.Initial, art.X + art.Width / 2f - 14f * d, art.YMax - art.Height * 0.18f, 48f * d, s_text);
        TextAt(list, c.Product, r.X + pad, art.Y - 8f * d, 18f * d, s_text);
        TextAt(list, c.Tagline, r.X + pad, art.Y - 32f * d, 12f * d, s_muted);
        var cta = new Rect(r.X + pad, r.Y + pad, r.Width - 2 * pad, 36f * d);
        list.Rect(cta, c.Accent);
        TextAt(list, c.Action, cta.X + cta.Width / 2f - 28f * d, cta.YMax - 11f * d, 16f * d, s_ink);
        Badge(list, r.X, r.YMax, d);
    }

    public static Rect CloseButtonRect(float screenW, float screenH, float d)
    {
        // On a 1280 by 720 screen at d = 1 the button's lower-left corner is at (1220, 660).
        float size = 44f * d, margin = 16f * d;
        return new Rect(screenW - size - margin, screenH - size - margin, size, size);
    }

    public static void FullScreen(ScreenDrawList list, FullScreenAd ad, Rect close, float d)
    {
        float w = list.ScreenWidth, h = list.ScreenHeight;
        list.Rect(new Rect(0, 0, w, h), s_backdrop);
        var c = ad.Creative;

        // The "video": a large card with the advertiser's colours.
        float cardW = MathF.Min(w * 0.7f, 760f * d), cardH = MathF.Min(h * 0.62f, 420f * d);
        // At 1280 by 720 and d = 1 the limits of 760 and 420 beat 896 and 446.4, which puts the
        // card at (260, 170): centred, then raised by 20. The progress track hangs below it.
        var card = new Rect((w - cardW) / 2f, (h - cardH) / 2f + 20f * d, cardW, cardH);
        Card(list, card, d);
        var art = new Rect(card.X + 16f * d, card.Y + cardH * 0.35f, cardW - 32f * d, cardH * 0.65f - 16f * d);
        list.Rect(art, c.Accent * new Color(0.5f, 0.5f, 0.5f));
        list.Rect(new Rect(art.X, art.Y, art.Width * 0.55f, art.Height), c.Accent);
        TextAt(list, c.Product, art.X + 20f * d, art.YMax - 24f * d, 40f * d, s_text);
        TextAt(list, c.Tagline, art.X + 20f * d, art.YMax - 76f * d, 20f * d, s_text);
        var cta = new Rect(card.X + 16f * d, card.Y + 16f * d, 180f * d, 48f * d);
        list.Rect(cta, c.Accent);
        TextAt(list, c.Action, cta.X + 24f * d, cta.YMax - 14f * d, 20f * d, s_ink);
        // This literal must match MobileAds.NetworkName; if the two differ, AdMob ads get the
        // placement label.
        TextAt(list, ad.Network == "AdMob" ? "Test ad - AdMob sandbox" : "Test ad - placement sandbox", cta.XMax + 20f * d, cta.YMax - 16f * d, 14f * d, s_muted);

        // Progress of the video along the bottom.
        var track = new Rect(card.X, card.Y - 24f * d, card.Width, 8f * d);
        list.Rect(track, s_track);
        // A video without length counts as finished, which avoids dividing by zero. The minimum
        // keeps the bar inside its track once Elapsed passes the end: 36 of 30 seconds gives 1,
        // not 1.2.
        float progress = ad.VideoSeconds <= 0f ? 1f : MathF.Min(1f, ad.Elapsed / ad.VideoSeconds);
        // Only the width changes, so the bar grows from the track's left end.
        list.Rect(track with { Width = track.Width * progress }, c.Accent);

        // At 1.4 times the scale the badge is 36.4 dp wide and ends at 52.4 dp, clear of the
        // reward line that starts at 70.
        Badge(list, 16f * d, h - 16f * d, d * 1.4f);
        if (ad.Format == AdFormat.Rewarded)
        {
            string line = ad.Watched ? "Reward earned!" : Countdown(s_rewardIn, ad.SecondsLeft);
            TextAt(list, line, 70f * d, h - 22f * d, 24f * d, ad.Watched ? s_badge : s_text);
            // ShowFullScreen gives rewarded ads a close delay of 0, so this warning matters from
            // the start and goes once the reward is earned.
            if (!ad.Watched) TextAt(list, "Closing now gives no reward", 70f * d, h - 52f * d, 14f * d, s_muted);
        }

        if (ad.CanClose)
        {
            list.Rect(close, s_card);
            Edge(list, close, 2f * d, s_text);
            TextAt(list, "X", close.X + close.Width * 0.33f, close.YMax - close.Height * 0.22f, close.Height * 0.6f, s_text);
        }
        else
        {
            // Sits left of the close button's place and counts down to CloseAfterSeconds, not to
            // the end of the video.
            TextAt(list, Countdown(s_closeIn, ad.CloseAfterSeconds - ad.Elapsed), close.X - 40f * d, close.YMax - 12f * d, 18f * d, s_muted);
        }
    }

    private static void Card(ScreenDrawList list, Rect r, float d)
    {
        list.Rect(r, s_card);
        // At least one pixel, so the border stays visible at small scales.
        Edge(list, r, MathF.Max(1f, 1.5f * d), s_cardEdge);
    }

    private static void Edge(ScreenDrawList list, Rect r, float t, Color color)
    {
        // The four strips lie inside the rectangle, so a border never widens the ad's area. They
        // overlap at the corners, where a translucent colour would be laid on twice.
        list.Rect(new Rect(r.X, r.Y, r.Width, t), color);
        list.Rect(new Rect(r.X, r.YMax - t, r.Width, t), color);
        list.Rect(new Rect(r.X, r.Y, t, r.Height), color);
        list.Rect(new Rect(r.XMax - t, r.Y, t, r.Height), color);
    }

    /// <summary>The yellow "Ad" mark in a corner; (x, top) is its top-left corner.</summary>
    private static void Badge(ScreenDrawList list, float x, float top, float d)
    {
        // Rectangles start at their lower-left corner, so the height is taken off the top.
        var r = new Rect(x, top - 16f * d, 26f * d, 16f * d);
        list.Rect(r, s_badge);
        TextAt(list, "Ad", r.X + 5f * d, r.YMax - 2f * d, 12f * d, s_ink);
    }

    /// <summary>Text whose top-left corner is at (x, top).</summary>
    private static void TextAt(ScreenDrawList list, string text, float x, float top, float size, Color color) =>
        list.Text(new Rect(x, top - size, MathF.Max(size, text.Length * size * 0.6f), size), text, size, color);
}
