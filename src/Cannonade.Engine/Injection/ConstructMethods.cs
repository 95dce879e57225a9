using System.Collections.Concurrent;
using System.Reflection;

namespace Cannonade.Engine.Injection;

/// <summary>
/// The Construct methods of each type, looked up once: public or not, from the base type down, overrides
/// counted once (calling the base declaration reaches them).
/// </summary>
internal static class ConstructMethods
{
    public const string MethodName = "Construct";

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Reflection facts never change, so one cache serves every context and world.
    private static readonly ConcurrentDictionary<Type, ConstructMethod[]> Cache = new();

    public static ConstructMethod[] Of(Type type) => Cache.GetOrAdd(type, Find);

    private static ConstructMethod[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            chain.Push(current);
        return chain
            .SelectMany(declaring => declaring.GetMethods(Declared)
                .Where(m => m.Name == MethodName && !m.ContainsGenericParameters && m.GetBaseDefinition().DeclaringType == declaring)
                .OrderBy(m => m.MetadataToken))
            .Select(m => new ConstructMethod(m))
            .ToArray();
    }
}
