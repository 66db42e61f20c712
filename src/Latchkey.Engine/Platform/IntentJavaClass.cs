/*
 * Emulates in memory the part of Android's Intent that a text share uses. Callers reach it by
 * string names: GetStatic yields the constants, Construct makes an empty Intent, and Call fills
 * that object or reads it back. createChooser then wraps a filled Intent in a second one through
 * Target. Names and argument counts not matched here go to the base class, which throws the
 * Java-style error.
 */
namespace Latchkey.Engine.Platform;

/// <summary>"android.content.Intent": the action and extra names of a share, the builder methods and createChooser.</summary>
internal sealed class IntentJavaClass() : JavaClassModel(AndroidBridge.IntentClass)
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_CHOOSER = "android.intent.action.CHOOSER";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_INTENT = "android.intent.extra.INTENT";
    public const string EXTRA_TITLE = "android.intent.extra.TITLE";

    public override object? GetStatic(string field) => field switch
    {
        "ACTION_SEND" => ACTION_SEND,
        "ACTION_CHOOSER" => ACTION_CHOOSER,
        "EXTRA_SUBJECT" => EXTRA_SUBJECT,
        "EXTRA_TEXT" => EXTRA_TEXT,
        "EXTRA_INTENT" => EXTRA_INTENT,
        "EXTRA_TITLE" => EXTRA_TITLE,
        _ => base.GetStatic(field),
    };

    public override JavaInstance Construct(object?[] args) =>
        args.Length == 0 ? new Intent() : base.Construct(args);

    public override object? CallStatic(string method, object?[] args)
    {
        // The argument count is part of the match, so createChooser with one argument ends as
        // NoSuchMethodError, not as a bad argument.
        if (method != "createChooser" || args.Length != 2) return base.CallStatic(method, args);
        // Null fails this type test too, so a null target is reported as an illegal argument.
        if (args[0] is not Intent target) throw JavaErrors.BadArgument(Name, method, 0, "an Intent");
        // The target is held by reference, so later changes to it show through the chooser.
        var chooser = new Intent { Action = ACTION_CHOOSER, Target = target };
        chooser.Extras[EXTRA_TITLE] = args[1] as string ?? "";
        return chooser;
    }

    internal sealed class Intent() : JavaInstance(AndroidBridge.IntentClass)
    {
        public string? Action;
        public string? Type;
        public Intent? Target;
        public readonly Dictionary<string, object?> Extras = new(StringComparer.Ordinal);

        /// <summary>
        /// Null means either a missing name or a value that is not a string: after putExtra("n",
        /// 5), getStringExtra("n") gives null.
        /// </summary>
        public string? Extra(string name) => Extras.TryGetValue(name, out var v) ? v as string : null;

        public override object? Call(string method, object?[] args)
        {
            const string cls = AndroidBridge.IntentClass;
            switch (method)
            {
                case "setAction" when args.Length == 1:
                    // A non-string argument sets null here instead of throwing.
                    Action = args[0] as string;
                    // Returning the same object lets builder calls be chained.
                    return this;
                case "setType" when args.Length == 1:
                    Type = args[0] as string;
                    return this;
                case "putExtra" when args.Length == 2:
                    // The name must be a non-null string; the value is stored unchecked, and a
                    // repeated name overwrites it.
                    Extras[JavaErrors.StringArg(cls, method, args, 0)] = args[1];
                    return this;
                case "getAction" when args.Length == 0:
                    return Action;
                case "getType" when args.Length == 0:
                    return Type;
                case "getStringExtra" when args.Length == 1:
                    return Extra(JavaErrors.StringArg(cls, method, args, 0));
                default:
                    return base.Call(method, args);
            }
        }
    }
}
