namespace Latchkey.Engine.Platform;

/// <summary>A handle on a Java class by its name, for its static fields and methods.</summary>
public sealed class AndroidJavaClass(string className) : AndroidJavaObject(AndroidBridge.FindClass(className))
{
}
