using System.Collections;
using System.Reflection;

namespace Cannonade.Game.Tests.Units;

/// <summary>
/// Compares two object graphs field by field, as a check that a reused unit is the same as a new one: what each
/// unit owns (objects, transforms, components, state objects, lists, closures) pairwise, anything both refer to
/// (the world, materials, controllers, clips) as the same instance. A pair once matched must stay matched, so a
/// reference that leads back into the wrong unit shows too.
/// </summary>
internal sealed class FieldByField
{
    private readonly Dictionary<object, object> _paired = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _differences = [];
    private readonly HashSet<string> _skipped;

    private FieldByField(IEnumerable<string> skipped) => _skipped = [.. skipped];

    /// <param name="skipped">Fields left out, as "Type.field", each for a stated reason at the call.</param>
    public static IReadOnlyList<string> Differences(object fresh, object reused, params string[] skipped)
    {
        var comparer = new FieldByField(skipped);
        comparer.Compare(fresh, reused, fresh.GetType().Name);
        return comparer._differences;
    }

    private void Compare(object? a, object? b, string path)
    {
        if (ReferenceEquals(a, b))
            return;
        if (a == null || b == null || a.GetType() != b.GetType())
        {
            _differences.Add($"{path}: {Show(a)} vs {Show(b)}");
            return;
        }
        var type = a.GetType();
        if (type.IsPrimitive || type.IsEnum || a is string or decimal)
        {
            if (!a.Equals(b))
                _differences.Add($"{path}: {Show(a)} vs {Show(b)}");
            return;
        }
        if (!type.IsValueType)
        {
            if (_paired.TryGetValue(a, out var partner))
            {
                if (!ReferenceEquals(partner, b))
                    _differences.Add($"{path}: leads to another object than before");
                return;
            }
            _paired[a] = b;
        }
        switch (a)
        {
            case Delegate da:
                var db = (Delegate)b;
                var (ia, ib) = (da.GetInvocationList(), db.GetInvocationList());
                if (ia.Length != ib.Length)
                    _differences.Add($"{path}: {ia.Length} vs {ib.Length} handlers");
                for (var i = 0; i < Math.Min(ia.Length, ib.Length); i++)
                {
                    if (ia[i].Method != ib[i].Method)
                        _differences.Add($"{path}[{i}]: {ia[i].Method.Name} vs {ib[i].Method.Name}");
                    Compare(ia[i].Target, ib[i].Target, $"{path}[{i}].Target");
                }
                return;
            case IList la:
                var lb = (IList)b;
                if (la.Count != lb.Count)
                    _differences.Add($"{path}: {la.Count} vs {lb.Count} items");
                for (var i = 0; i < Math.Min(la.Count, lb.Count); i++)
                    Compare(la[i], lb[i], $"{path}[{i}]");
                return;
        }
        if (!type.IsValueType && type.Assembly.GetName().Name?.StartsWith("Cannonade", StringComparison.Ordinal) != true)
        {
            _differences.Add($"{path}: no rule to compare a {type.Name}");
            return;
        }
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!_skipped.Contains($"{t.Name}.{field.Name}"))
                    Compare(field.GetValue(a), field.GetValue(b), $"{path}.{field.Name}");
    }

    private static string Show(object? value) => value?.ToString() ?? "null";
}
