using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cannonade;

/// <summary>
/// Compiles the game's code on a background thread while the window opens and the level loads. Each method is
/// compiled optimised on its first call; without this the first frames of play, a salvo landing, a crowd's
/// first fights and the ads' first loads and impressions, would stop to compile every method they reach for the
/// first time.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling <paramref name="executable"/> and every assembly of the game's own it is built on.</summary>
    public static void Start(Assembly executable)
    {
        var thread = new Thread(() => Compile(OwnAssemblies(executable)))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    /// <summary>
    /// The executable and the assemblies it references, directly or through one another, whose names it leads
    /// (the game's, the engine's, the ads'); the runtime's and the libraries' are compiled ahead already.
    /// </summary>
    public static IReadOnlyList<Assembly> OwnAssemblies(Assembly executable)
    {
        var root = executable.GetName().Name!;
        var found = new List<Assembly> { executable };
        var named = new HashSet<string>(StringComparer.Ordinal) { root };
        for (var i = 0; i < found.Count; i++)
            foreach (var reference in found[i].GetReferencedAssemblies())
            {
                var name = reference.Name!;
                if (name.StartsWith(root + ".", StringComparison.Ordinal) && named.Add(name))
                    found.Add(Assembly.Load(reference));
            }
        return found;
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
