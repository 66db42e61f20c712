namespace Latchkey.Services.Ads;

/// <summary>One load that reached the sandbox: which network, unit or placement, format, and the child-directed tag it carried.</summary>
public sealed record RecordedAdRequest(string Network, AdFormat Format, string Unit, bool? ChildDirected, int Frame);
