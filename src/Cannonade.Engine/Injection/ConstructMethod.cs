/*
 * Calls one method with arguments resolved by parameter type. ConstructMethods caches these per
 * type, so the parameters are read once, and Context.Inject invokes them in turn.
 */
using System.Reflection;

namespace Cannonade.Engine.Injection;

internal sealed class ConstructMethod
{
    private readonly MethodInfo _method;
    private readonly ParameterInfo[] _parameters;

    public ConstructMethod(MethodInfo method)
    {
        _method = method;
        _parameters = method.GetParameters();
    }

    public void Invoke(object target, IServiceProvider services, string contextName)
    {
        var arguments = new object?[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
        {
            var parameter = _parameters[i];
            // An unbound parameter takes its declared default; without one this throws before the
            // method has run.
            arguments[i] = services.GetService(parameter.ParameterType)
                ?? (parameter.HasDefaultValue
                    ? parameter.DefaultValue
                    : throw new InjectionException(
                        $"{target.GetType().Name}.{_method.Name} cannot be called: nothing is bound to {parameter.ParameterType.Name} (parameter '{parameter.Name}' of {_method.DeclaringType!.Name}) in the {contextName}."));
        }
        // The flag lets the method's own exception through instead of a TargetInvocationException.
        _method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }
}
