namespace Latchkey.Fuzz;

/// <summary>A reader broke a promise for some input.</summary>
public sealed class FuzzFailure(string message) : Exception(message);
