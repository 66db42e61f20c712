/*
 * Emulates Android's two-step toast: makeText checks its arguments and returns an object holding
 * text and duration, and nothing appears until show is called on that object. Other names and
 * argument counts fall through to the base classes, which throw.
 */
namespace Latchkey.Engine.Platform;

/// <summary>"android.widget.Toast": the two lengths and makeText; show() hands the toast to the presenter.</summary>
internal sealed class ToastJavaClass() : JavaClassModel(AndroidBridge.ToastClass)
{
    public const int LENGTH_SHORT = 0;
    public const int LENGTH_LONG = 1;

    public override object? GetStatic(string field) => field switch
    {
        "LENGTH_SHORT" => LENGTH_SHORT,
        "LENGTH_LONG" => LENGTH_LONG,
        _ => base.GetStatic(field),
    };

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "makeText" || args.Length != 3) return base.CallStatic(method, args);
        // Any emulated object passes as the context; null or a plain value is reported as a null
        // pointer.
        if (args[0] is not JavaInstance) throw JavaErrors.NullPointer("Toast.makeText needs a context");
        // Text is lenient: null becomes an empty string and other values use ToString, so 5 shows
        // as "5".
        string text = args[1] switch
        {
            string s => s,
            null => "",
            var other => other.ToString() ?? "",
        };
        return new Toast(text, JavaErrors.IntArg(Name, method, args, 2));
    }

    private sealed class Toast(string text, int duration) : JavaInstance(AndroidBridge.ToastClass)
    {
        public override object? Call(string method, object?[] args)
        {
            if (method == "show" && args.Length == 0)
            {
                // Android shows anything but LENGTH_LONG for the short time.
                AndroidBridge.Toasts.Show(text, duration == LENGTH_LONG);
                // Null is the result of a Java void method.
                return null;
            }
            return base.Call(method, args);
        }
    }
}
