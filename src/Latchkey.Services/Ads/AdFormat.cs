/*
 * Tells the sandbox how to log, time and draw an ad.
 */
namespace Latchkey.Services.Ads;

public enum AdFormat
{
    Banner,
    Mrec,
    Interstitial,
    Rewarded,
}
