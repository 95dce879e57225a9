using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cannonade;

/// <summary>
/// Compiles the game's code on a background thread while the window opens and the level loads. Each method is
/// compiled optimised on its first call; without this the first frames of play, a salvo landing and a crowd's
/// first fights, would stop to compile every method they reach for the first time.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    private static void Compile(IReadOnlyList<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // Code shared by a generic type's instances is compiled for each instance as it is first made.
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(Declared))
                    Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared))
                    Prepare(constructor);
            }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime cannot compile ahead is compiled on its first call, as without the warm-up.
        }
    }
}
