using System.Reflection;

namespace LittleDays.Platform.Core;

/// <summary>A listener written in a scene file: a method on an object or component, with an optional argument.</summary>
/// <remarks>
/// The call is bound to a delegate when it is made, so firing it does not allocate. A call whose method
/// takes one parameter and that has no authored argument receives the event's own argument.
/// </remarks>
public sealed class AuthoredCall
{
    private readonly Action<object?> _invoke;

    private AuthoredCall(object target, MethodInfo method, bool hasArgument, object? argument, Action<object?> invoke)
    {
        Target = target;
        Method = method;
        HasArgument = hasArgument;
        Argument = argument;
        _invoke = invoke;
    }

    /// <summary>The object (a <see cref="SceneObject"/> or a component) whose method is called.</summary>
    public object Target { get; }

    public MethodInfo Method { get; }

    public bool HasArgument { get; }

    public object? Argument { get; }

    /// <summary>Binds a call; the method must be public, on the target's type, with no or one parameter.</summary>
    public static AuthoredCall Create(object target, MethodInfo method, bool hasArgument, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        var parameters = method.GetParameters();
        if (parameters.Length > 1 || (hasArgument && parameters.Length != 1))
        {
            throw new ArgumentException($"{method.Name} cannot be called with {(hasArgument ? "one argument" : "the event's argument")}.", nameof(method));
        }

        Action<object?> invoke = parameters.Length == 0
            ? BindNoArgument(target, method)
            : (Action<object?>)typeof(AuthoredCall)
                .GetMethod(nameof(BindOneArgument), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(parameters[0].ParameterType)
                .Invoke(null, [target, method, hasArgument, argument])!;
        return new AuthoredCall(target, method, hasArgument, argument, invoke);
    }

    /// <summary>The same method called on another target of the same type with another argument (for copies of objects).</summary>
    public AuthoredCall Retarget(object target, object? argument) =>
        ReferenceEquals(target, Target) && ReferenceEquals(argument, Argument) ? this : Create(target, Method, HasArgument, argument);

    internal void Invoke(object? eventArgument) => _invoke(eventArgument);

    /// <summary>Runs authored calls in order; one that throws is logged and the rest still run.</summary>
    internal static void InvokeAll(List<AuthoredCall> calls, object? eventArgument)
    {
        foreach (var call in calls)
        {
            try
            {
                call.Invoke(eventArgument);
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"The authored call {call} failed: {ex.InnerException ?? ex}");
            }
        }
    }

    private static Action<object?> BindNoArgument(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var action = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
            return _ => action();
        }

        return _ => method.Invoke(target, null);
    }

    private static Action<object?> BindOneArgument<T>(object target, MethodInfo method, bool hasArgument, object? argument)
    {
        Action<T> action = method.ReturnType == typeof(void)
            ? (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, method)
            : value => method.Invoke(target, [value]);
        if (hasArgument)
        {
            var fixedValue = (T)argument!;
            return _ => action(fixedValue);
        }

        return value => action(value is T typed ? typed : default!);
    }

    public override string ToString() => $"{Target}.{Method.Name}";
}
