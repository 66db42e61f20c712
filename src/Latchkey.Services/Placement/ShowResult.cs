namespace Latchkey.Services.Placement;

/// <summary>How a shown placement ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
