/*
 * Builds exceptions whose messages carry the Java error names. The factory methods return the
 * exception for the caller to throw, while StringArg and IntArg check one argument and throw by
 * themselves.
 */
namespace Latchkey.Engine.Platform;

/// <summary>The Java-side failures, worded as the Java runtime words them.</summary>
internal static class JavaErrors
{
    public static AndroidJavaException NoClass(string name) => new($"java.lang.ClassNotFoundException: {name}");

    public static AndroidJavaException NoField(string cls, string field) => new($"java.lang.NoSuchFieldError: no static or instance field \"{field}\" in class {cls}");

    public static AndroidJavaException NoMethod(string cls, string method, int argCount) =>
        new($"java.lang.NoSuchMethodError: no method \"{method}\" with {argCount} argument(s) in class {cls}");

    public static AndroidJavaException NullPointer(string what) => new($"java.lang.NullPointerException: {what}");

    public static AndroidJavaException BadArgument(string cls, string method, int index, string expected) =>
        new($"java.lang.IllegalArgumentException: argument {index} of {cls}.{method} must be {expected}");

    /// <summary>
    /// Null and a wrong type give different errors here. The index must lie inside args, so callers
    /// match the argument count first.
    /// </summary>
    public static string StringArg(string cls, string method, object?[] args, int index) =>
        args[index] switch
        {
            string s => s,
            null => throw NullPointer($"argument {index} of {cls}.{method} is null"),
            _ => throw BadArgument(cls, method, index, "a string"),
        };

    /// <summary>
    /// No conversion is made: a boxed long 1 is rejected, and so is null, both as a bad argument.
    /// </summary>
    public static int IntArg(string cls, string method, object?[] args, int index) =>
        args[index] is int i ? i : throw BadArgument(cls, method, index, "an int");
}
