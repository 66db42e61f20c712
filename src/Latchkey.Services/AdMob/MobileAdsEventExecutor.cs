namespace Latchkey.Services.AdMob;

/// <summary>Moves work from the SDK's threads onto the main thread: queued actions run during the next frame update.</summary>
public static class MobileAdsEventExecutor
{
    /// <summary>Safe to call from any thread.</summary>
    public static void ExecuteInUpdate(Action action) => MobileAdsExecutorSystem.Enqueue(action);
}
