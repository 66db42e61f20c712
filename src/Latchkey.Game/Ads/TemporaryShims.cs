// Stand-ins until the settings record, toasts and Android bridge arrive from the other branch. Deleted before that merge.
using Latchkey.Engine.Core;

namespace Latchkey.Game.Ads
{
    public sealed class ServerData
    {
        public static ServerData Shared { get; } = new();
        /// <summary>
        /// Write-only from outside: callers set it, and read the outcome through CanShowAds, which
        /// is its negation and so true until this is set.
        /// </summary>
        public bool RemoveAds { set; private get; }
        public bool UpdatePending;
        public bool IsForFamily;
        public string? BannerData = "Admob";
        public string? InterstitialData = "Admob";
        public string? RewardedData = "Admob";
        public string? MrecData = "Admob";
        public bool CanShowAds => !RemoveAds;
    }
}

namespace Korvan.Utils
{
    public static class AndroidNativeX
    {
        public static readonly List<string> Shown = new();
        public static void ShowToast(string text, bool isLong) { Shown.Add(text); Log.Info("toast: " + text); }
    }
}

namespace Latchkey.Engine.Platform
{
    public sealed class AndroidJavaClass(string name) : IDisposable
    {
        /// <summary>
        /// Shared by all instances; while it is negative, as at the start, GetStatic throws.
        /// </summary>
        public static int SdkInt = -1;
        public static string Model = "";
        /// <summary>
        /// The field name does not affect the result: a non-negative SdkInt comes back boxed and
        /// cast to T, so int works, while string would fail the cast.
        /// </summary>
        public T GetStatic<T>(string field) => SdkInt < 0 ? throw new InvalidOperationException(name) : (T)(object)SdkInt;
        public void Dispose() { }
    }
}
