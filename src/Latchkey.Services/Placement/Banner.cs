namespace Latchkey.Services.Placement;

/// <summary>The placement network's banner: one at a time, at the position last set.</summary>
public static class Banner
{
    private static PlacementNetwork Network => PlacementNetwork.Current;

    public static void SetPosition(BannerPosition position) => Network.SetBannerPosition(position);

    public static void Show(string placementId) => Network.ShowBanner(placementId);

    /// <summary>Hides the banner; with <paramref name="destroy"/> it is thrown away and the next show loads afresh.</summary>
    public static void Hide(bool destroy = false) => Network.HideBanner(destroy);
}
