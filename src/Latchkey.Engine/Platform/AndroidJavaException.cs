namespace Latchkey.Engine.Platform;

/// <summary>What the Java bridge raises for a Java-side failure: an unknown class, field or method, or a bad call.</summary>
public sealed class AndroidJavaException(string message) : Exception(message)
{
}
