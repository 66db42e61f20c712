using Latchkey.Engine.Core;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The services that live for the whole run, placed in the first scene. A later load of that scene places
/// them again and the copies remove themselves (the singletons' own rule), so this can run on every visit.
/// </summary>
public static class PersistentServices
{
    /// <summary>
    /// Places the services; <paramref name="modes"/> are the difficulty modes in button order (without them the
    /// manager reads the shipped ones).
    /// </summary>
    public static void Place(ModesData[]? modes = null)
    {
        // The player's settings are read before anything can warn (the menu switches the log off).
        GameSettings.Current.ApplyAudio();

        new SceneObject("GameManager").AddComponent<GameManager>();
        CoreServicesPrefab.Build(modes);
        ServicesPrefab.Build();
        var data = ServerData.Asset;
        new SceneObject("FirebaseManager").AddComponent<FirebaseManager>(f => f.m_ServerData = data);
        new SceneObject("PersistentDataManager").AddComponent<PersistentDataManager>(p => p.GData = data);
        new SceneObject("InAppReview").AddComponent<InAppReview>();
    }
}
