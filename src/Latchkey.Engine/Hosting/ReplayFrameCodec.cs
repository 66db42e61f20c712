/*
 * Packs recorded frames into a compact byte stream and unpacks them, storing only what differs
 * from the frame before. Write compares a frame with the previous one, puts the flags first and
 * then the flagged fields in a fixed order; Read takes the same order and overlays those fields on
 * the frame it last filled. Both sides also build up the same list of axis names as they go.
 * Frames therefore have to be read from the first one, in order, starting from a new frame and an
 * empty list. The choices taken before the first frame use WriteChoices and ReadChoices directly,
 * ahead of all frames.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Frames as bytes, each against the one before: a set of flags says what changed (most frames repeat the last
/// one's time, screen and held input), and only that follows. Axis names are written once and then by number.
/// </summary>
internal static class ReplayFrameCodec
{
    /// <summary>
    /// These numbers are part of the stored format, so changing one makes existing recordings read
    /// wrongly. Values below 128 fit the flags in one byte; TypedText or Choices costs a second.
    /// Read takes its upper bound from Choices, so a new higher flag must move that bound too.
    /// </summary>
    [Flags]
    private enum Changed
    {
        Delta = 1,
        Screen = 2,
        Reachability = 4,
        Reports = 8,
        MousePosition = 16,
        MouseDelta = 32,
        WheelAndSticks = 64,
        TypedText = 128,
        Choices = 256,
    }

    /// <summary>
    /// Bounds checked on reading, before a loop or a new name acts on the number. Axis numbers run
    /// from 0 to 255.
    /// </summary>
    private const int MaxReports = 4096, MaxChoices = 65536, MaxAxisNames = 256;

    /// <summary>Writes <paramref name="frame"/> after <paramref name="previous"/>, which then becomes a copy of it.</summary>
    public static void Write(BinaryWriter w, ReplayFrame frame, ReplayFrame previous, List<string> axisNames)
    {
        var changed = default(Changed);
        // Comparing bits tells 0 from -0 and lets a repeated NaN count as unchanged, so the
        // replayed time is exact.
        if (BitConverter.SingleToInt32Bits(frame.Delta) != BitConverter.SingleToInt32Bits(previous.Delta)) changed |= Changed.Delta;
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight || frame.FullScreen != previous.FullScreen)
            changed |= Changed.Screen;
        if (frame.Reachability != previous.Reachability) changed |= Changed.Reachability;
        // The list is compared and rewritten as a whole. One that has just become empty counts as
        // a change and is written with count 0, which makes the reader clear its own.
        if (!frame.SameReports(previous)) changed |= Changed.Reports;
        var (now, before) = (frame.Values, previous.Values);
        if (now.MousePosition != before.MousePosition) changed |= Changed.MousePosition;
        if (now.MouseDelta != before.MouseDelta) changed |= Changed.MouseDelta;
        if (now.MouseWheel != before.MouseWheel || now.LeftStick != before.LeftStick || now.RightStick != before.RightStick)
            changed |= Changed.WheelAndSticks;
        if (now.TypedText != before.TypedText) changed |= Changed.TypedText;
        // Choices are flagged by presence, not by difference: they belong to one frame, so a list
        // equal to the last one's must still be written.
        if (frame.Choices.Count > 0) changed |= Changed.Choices;

        w.Write7BitEncodedInt((int)changed);
        if (Has(changed, Changed.Delta)) w.Write(frame.Delta);
        if (Has(changed, Changed.Screen))
        {
            w.Write7BitEncodedInt(frame.ScreenWidth);
            w.Write7BitEncodedInt(frame.ScreenHeight);
            w.Write(frame.FullScreen);
        }
        if (Has(changed, Changed.Reachability)) w.Write((byte)frame.Reachability);
        if (Has(changed, Changed.Reports))
        {
            w.Write7BitEncodedInt(frame.Reports.Count);
            foreach (var r in frame.Reports) WriteReport(w, r, axisNames);
        }
        if (Has(changed, Changed.MousePosition)) Write(w, now.MousePosition);
        if (Has(changed, Changed.MouseDelta)) Write(w, now.MouseDelta);
        if (Has(changed, Changed.WheelAndSticks))
        {
            w.Write(now.MouseWheel);
            Write(w, now.LeftStick);
            Write(w, now.RightStick);
        }
        if (Has(changed, Changed.TypedText)) w.Write(now.TypedText);
        if (Has(changed, Changed.Choices)) WriteChoices(w, frame.Choices);
        // Copied rather than kept by reference, because the recorder refills the same frame object
        // for the next frame.
        previous.CopyFrom(frame);
        previous.Choices.Clear();
    }

    /// <summary>Reads the frame after <paramref name="frame"/> into it; damaged bytes throw <see cref="InvalidDataException"/>.</summary>
    public static void Read(BinaryReader r, ReplayFrame frame, List<string> axisNames)
    {
        var changed = (Changed)r.Read7BitEncodedInt();
        // The highest valid set is 511, all nine flags together. A five-byte number can decode as
        // negative, hence the second test.
        if ((int)changed >= (int)Changed.Choices * 2 || changed < 0) throw new InvalidDataException("a frame has flags this format does not know");
        if (Has(changed, Changed.Delta)) frame.Delta = r.ReadSingle();
        if (Has(changed, Changed.Screen))
        {
            frame.ScreenWidth = r.Read7BitEncodedInt();
            frame.ScreenHeight = r.Read7BitEncodedInt();
            frame.FullScreen = r.ReadBoolean();
        }
        if (Has(changed, Changed.Reachability))
        {
            var reach = (NetworkReachability)r.ReadByte();
            // The cast accepts any byte, so an unknown state has to be caught here.
            if (!Enum.IsDefined(reach)) throw new InvalidDataException("a frame names a network state this format does not know");
            frame.Reachability = reach;
        }
        if (Has(changed, Changed.Reports))
        {
            int n = Count(r, MaxReports, "input reports");
            frame.Reports.Clear();
            for (int i = 0; i < n; i++) frame.Reports.Add(ReadReport(r, axisNames));
        }
        var v = frame.Values;
        if (Has(changed, Changed.MousePosition)) v = v with { MousePosition = ReadVector(r) };
        if (Has(changed, Changed.MouseDelta)) v = v with { MouseDelta = ReadVector(r) };
        // The initialisers run in written order, which must stay wheel, left stick, right stick as
        // Write puts them.
        if (Has(changed, Changed.WheelAndSticks)) v = v with { MouseWheel = r.ReadSingle(), LeftStick = ReadVector(r), RightStick = ReadVector(r) };
        if (Has(changed, Changed.TypedText)) v = v with { TypedText = r.ReadString() };
        frame.Values = v;
        // Cleared even when no flag is set, since choices, unlike the other fields, do not carry
        // over from the last frame.
        frame.Choices.Clear();
        if (Has(changed, Changed.Choices)) ReadChoices(r, frame.Choices);
    }

    public static void WriteChoices(BinaryWriter w, List<(int Channel, int Value)> choices)
    {
        w.Write7BitEncodedInt(choices.Count);
        foreach (var (channel, value) in choices)
        {
            w.Write7BitEncodedInt(channel);
            // Zigzag: the sign moves to the lowest bit, so small negatives stay short instead of
            // taking five bytes. 1 becomes 2, -3 becomes 5, and -64 to 63 fit in one byte.
            w.Write7BitEncodedInt((value << 1) ^ (value >> 31));
        }
    }

    public static void ReadChoices(BinaryReader r, List<(int Channel, int Value)> into)
    {
        into.Clear();
        int n = Count(r, MaxChoices, "choices");
        for (int i = 0; i < n; i++)
        {
            int channel = r.Read7BitEncodedInt();
            uint zigzag = (uint)r.Read7BitEncodedInt();
            // Undoes the zigzag: 5 gives 2 ^ -1 = -3. The unsigned type keeps the shift from
            // copying the top bit, which int.MinValue needs.
            into.Add((channel, (int)(zigzag >> 1) ^ -(int)(zigzag & 1)));
        }
    }

    private static void WriteReport(BinaryWriter w, InputReport report, List<string> axisNames)
    {
        // The kind comes first because it decides the layout of the rest; each case here must
        // match its counterpart in ReadReport.
        w.Write((byte)report.Kind);
        switch (report.Kind)
        {
            case InputReportKind.Key or InputReportKind.KeyPress:
                w.Write7BitEncodedInt(report.Id);
                break;
            case InputReportKind.Contact or InputReportKind.Tap:
                w.Write(report.Id);
                Write(w, report.Position);
                break;
            default:
                // The first name met is written as 0 followed by its text, and later only as 0.
                int index = axisNames.IndexOf(report.Axis!);
                if (index < 0)
                {
                    // A name met for the first time follows its new number.
                    index = axisNames.Count;
                    axisNames.Add(report.Axis!);
                    w.Write7BitEncodedInt(index);
                    w.Write(report.Axis!);
                }
                else
                {
                    w.Write7BitEncodedInt(index);
                }
                w.Write(report.Value);
                break;
        }
    }

    private static InputReport ReadReport(BinaryReader r, List<string> axisNames)
    {
        var kind = (InputReportKind)r.ReadByte();
        switch (kind)
        {
            case InputReportKind.Key or InputReportKind.KeyPress:
                int code = r.Read7BitEncodedInt();
                // Both ends are excluded: None and Count are not keys.
                if (code <= (int)KeyCode.None || code >= (int)KeyCode.Count) throw new InvalidDataException("a frame names a key this version does not know");
                return new InputReport(kind, code, default, null, 0f);
            case InputReportKind.Contact or InputReportKind.Tap:
                int finger = r.ReadInt32();
                return new InputReport(kind, finger, ReadVector(r), null, 0f);
            case InputReportKind.AddAxis or InputReportKind.SetAxis:
                int index = r.Read7BitEncodedInt();
                // An index equal to the count introduces a new name. With two names known, 0 and 1
                // refer back, 2 is followed by text, and 3 is refused.
                if (index < 0 || index > axisNames.Count || index >= MaxAxisNames)
                    throw new InvalidDataException("a frame names an axis it never introduced");
                if (index == axisNames.Count) axisNames.Add(r.ReadString());
                return new InputReport(kind, 0, default, axisNames[index], r.ReadSingle());
            default:
                throw new InvalidDataException("a frame holds an input report this format does not know");
        }
    }

    // Not Enum.HasFlag: that boxes here, every flag of every frame.
    private static bool Has(Changed changed, Changed flag) => (changed & flag) != 0;

    private static int Count(BinaryReader r, int max, string what)
    {
        // Checked before the caller loops, so a damaged count fails at once.
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException($"a frame claims {n} {what}");
        return n;
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as written.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
