using System.Reflection;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Content;

/// <summary>
/// The play scene's first-time work, in small pieces for a builder to yield between: the surface textures and
/// interface icons it generates, and the compiling of the game's behaviours' hooks, which would otherwise all
/// fall into the one frame the scene wakes in. Later loads find it all done and pass through at once.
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

    /// <summary>Each step does one piece; the steps yield nothing of use.</summary>
    public static IEnumerable<object?> PlayScene()
    {
        foreach (var make in s_content)
        {
            make();
            yield return null;
        }
        if (s_compiled) yield break;
        var behaviours = Array.FindAll(typeof(ContentWarmUp).Assembly.GetTypes(), IsBehaviour)
            .Concat(Array.FindAll(typeof(Behaviour).Assembly.GetTypes(), t => !t.IsAbstract && !t.ContainsGenericParameters && !t.IsInterface)).ToArray();
        for (int i = 0; i < behaviours.Length; i += TypesPerStep)
        {
            for (int k = i; k < Math.Min(i + TypesPerStep, behaviours.Length); k++) Compile(behaviours[k]);
            yield return null;
        }
        s_compiled = true;
    }

    private static bool IsBehaviour(Type t) => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !t.ContainsGenericParameters;

    private static void Compile(Type type)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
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
