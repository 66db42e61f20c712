namespace Latchkey.Engine.Platform;

/// <summary>
/// A handle on a Java object through the bridge: instance methods and fields, and its class's statics.
/// Dispose releases the handle. Java-side failures surface as <see cref="AndroidJavaException"/>.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly JavaClassModel _class;
    private readonly JavaInstance? _instance;
    private bool _disposed;

    /// <summary>Makes a new Java object with the class's constructor.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        _class = AndroidBridge.FindClass(className);
        _instance = _class.Construct(Unwrap(args));
    }

    private protected AndroidJavaObject(JavaClassModel cls)
    {
        _class = cls;
    }

    internal AndroidJavaObject(JavaClassModel cls, JavaInstance instance)
    {
        _class = cls;
        _instance = instance;
    }

    internal JavaInstance? Instance => _instance;

    /// <summary>The Java class of the object, or the class itself for a class handle.</summary>
    public string ClassName => _instance?.ClassName ?? _class.Name;

    /// <summary>
    /// Calls an instance method; a method the class lacks, a class handle or a bad argument throws
    /// <see cref="AndroidJavaException"/>.
    /// </summary>
    public void Call(string methodName, params object?[] args) => Self(methodName).Call(methodName, Unwrap(args));

    /// <summary>
    /// Calls an instance method and reads its result as T (an object as <see cref="AndroidJavaObject"/>); null reads as
    /// null, but throws for a value type.
    /// </summary>
    public T Call<T>(string methodName, params object?[] args) => Convert<T>(Self(methodName).Call(methodName, Unwrap(args)), methodName);

    /// <summary>Reads an instance field as T; null throws for a value type.</summary>
    public T Get<T>(string fieldName) => Convert<T>(Self(fieldName).Get(fieldName), fieldName);

    /// <summary>Writes an instance field.</summary>
    public void Set<T>(string fieldName, T value) => Self(fieldName).Set(fieldName, Unwrap1(value));

    /// <summary>Reads a static field of the class as T; null throws for a value type.</summary>
    public T GetStatic<T>(string fieldName)
    {
        CheckOpen();
        return Convert<T>(_class.GetStatic(fieldName), fieldName);
    }

    /// <summary>Calls a static method of the class.</summary>
    public void CallStatic(string methodName, params object?[] args)
    {
        CheckOpen();
        _class.CallStatic(methodName, Unwrap(args));
    }

    /// <summary>Calls a static method of the class and reads its result as T.</summary>
    public T CallStatic<T>(string methodName, params object?[] args)
    {
        CheckOpen();
        return Convert<T>(_class.CallStatic(methodName, Unwrap(args)), methodName);
    }

    /// <summary>
    /// Releases the handle: later calls on it throw <see cref="ObjectDisposedException"/>; objects it handed out stay
    /// usable.
    /// </summary>
    public void Dispose()
    {
        _disposed = true;
        GC.SuppressFinalize(this);
    }

    private JavaInstance Self(string member)
    {
        CheckOpen();
        return _instance ?? throw new AndroidJavaException($"{_class.Name} is a class handle; \"{member}\" needs an object.");
    }

    private void CheckOpen()
    {
        if (_disposed) throw new ObjectDisposedException(ClassName, "The Java handle was released.");
    }

    private static object?[] Unwrap(object?[]? args)
    {
        if (args is null || args.Length == 0) return [];
        var copy = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) copy[i] = Unwrap1(args[i]);
        return copy;
    }

    private static object? Unwrap1(object? value) => value switch
    {
        AndroidJavaObject { _instance: { } inst } => inst,
        AndroidJavaObject o => throw new AndroidJavaException($"A class handle ({o.ClassName}) cannot be passed as an object."),
        _ => value,
    };

    private static T Convert<T>(object? raw, string member)
    {
        switch (raw)
        {
            case null:
                if (default(T) is null) return default!;
                throw new AndroidJavaException($"\"{member}\" is null and cannot be read as {typeof(T).Name}.");
            case T t:
                return t;
            case JavaInstance inst when typeof(T) == typeof(AndroidJavaObject):
                return (T)(object)new AndroidJavaObject(AndroidBridge.FindClass(inst.ClassName), inst);
            default:
                throw new AndroidJavaException($"\"{member}\" is a {raw.GetType().Name} and cannot be read as {typeof(T).Name}.");
        }
    }
}
