namespace Latchkey.Services.Ads;

/// <summary>Where on the screen a banner or MREC sits; each SDK maps its own positions onto these.</summary>
public enum AdAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}
