using System.Reflection;
using System.Runtime.CompilerServices;
using System.Xml.Serialization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Storage;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Content;

/// <summary>
/// The play scene's first-time work, in small pieces for a builder to yield between: the surface textures and
/// interface icons it generates, the physics world, and the compiling of the game's code, which would otherwise
/// all fall into the frames the scene is built and wakes in. Later loads find it all done and pass through.
/// </summary>
public static class ContentWarmUp
{
    private const int TypesPerStep = 12;

    private static readonly Func<object>[] s_content =
    [
        () => ProceduralTextures.Floorboards, () => ProceduralTextures.Wallpaper, () => ProceduralTextures.Plaster,
        () => ProceduralTextures.DarkWood, () => ProceduralTextures.Crate, () => ProceduralTextures.Metal,
        () => ProceduralTextures.CodeNote,
        () => HudIcons.Pause, () => HudIcons.Jump, () => HudIcons.Sprint, () => HudIcons.Meat, () => HudIcons.Clock,
        () => HudIcons.Ad, () => HudIcons.Crosshair, () => HudIcons.BloodStain,
        // The physics world is made with the first collider; making it here keeps that out of the waking frame.
        () => Runtime.Current.GetSystem<PhysicsWorld>(),
    ];

    private static bool s_compiled;

    /// <summary>
    /// Starts, on a background thread, the first use of the readers the first scene needs: the JSON reader of the
    /// data assets and the XML serializer of the saved record, whose first use costs a start 100 ms and more of
    /// compiling. Meant to run while the window opens; what it reads is thrown away, and it neither logs nor throws.
    /// </summary>
    public static Task Readers() => Task.Run(static () =>
    {
        Quietly(static () => DataAssets.LoadAll<ModesData>(ModesAssets.Folder));
        Quietly(static () => AdsAsset.Parse(File.ReadAllText(GameAssets.PathOf(AdsAsset.FileName))));
        Quietly(static () => ServerData.TryFromJson(File.ReadAllText(GameAssets.PathOf(ServerData.AssetFileName)), out _));
        Quietly(static () => DataAssets.Load<MenuLinks>(MenuLinks.AssetFileName));
        Quietly(static () =>
        {
            // As the save manager writes and reads the record.
            var serializer = new XmlSerializer(typeof(PlayerData));
            using var writer = new StringWriter();
            serializer.Serialize(writer, new PlayerData());
            using var reader = new StringReader(writer.ToString());
            return serializer.Deserialize(reader);
        });
    });

    /// <summary>
    /// Reads (or makes) the textures and sprites the main menu's house and panels show, so that its build finds
    /// them ready. Meant for a thread of the program's own while the window opens, joined before the menu is built:
    /// some of these are kept without a lock.
    /// </summary>
    public static void MainMenu()
    {
        Quietly(static () => ExteriorTextures.Siding);
        Quietly(static () => ExteriorTextures.Shingles);
        Quietly(static () => ExteriorTextures.Grass);
        Quietly(static () => ExteriorTextures.Bark);
        Quietly(static () => ExteriorTextures.Moon);
        Quietly(static () => ExteriorTextures.Glow);
        Quietly(static () => ProceduralTextures.DarkWood);
        Quietly(static () => ProceduralTextures.Plaster);
        Quietly(static () => MenuSprites.Shine);
        Quietly(static () => MenuSprites.SideShade);
        Quietly(static () => MenuSprites.Vignette);
    }

    private static void Quietly(Func<object?> read)
    {
        try
        {
            read();
        }
        catch (Exception)
        {
            // Only a head start: the real read reports any problem in its own way.
        }
    }

    /// <summary>Each step does one piece; the steps yield nothing of use.</summary>
    public static IEnumerable<object?> PlayScene()
    {
        foreach (var make in s_content)
        {
            make();
            yield return null;
        }
        if (s_compiled) yield break;
        var types = Array.FindAll(typeof(ContentWarmUp).Assembly.GetTypes(), IsCompilable);
        for (int i = 0; i < types.Length; i += TypesPerStep)
        {
            for (int k = i; k < Math.Min(i + TypesPerStep, types.Length); k++) Compile(types[k]);
            yield return null;
        }
        s_compiled = true;
    }

    private static bool IsCompilable(Type t) => !t.IsInterface && !t.ContainsGenericParameters && !(t.IsAbstract && !t.IsSealed);

    private static void Compile(Type type)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(Own))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException)
            {
                // Compiling ahead is only a head start; the method still compiles when first called.
            }
        }
    }
}
