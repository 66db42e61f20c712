namespace Latchkey.Services;

/// <summary>Marks the assembly that holds the phone-service stand-ins.</summary>
public static class ServicesAssembly
{
}
