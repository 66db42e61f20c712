namespace Latchkey.Services.AdMob;

/// <summary>One ad request. A new one is made for every load.</summary>
public sealed class AdRequest
{
    /// <summary>True asks for child-directed treatment; null leaves the request untagged.</summary>
    public bool? TagForChildDirectedTreatment { get; set; }
}
