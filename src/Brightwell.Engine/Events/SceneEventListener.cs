/*
 * Turns an operation named by a string into a typed delegate call. Bind searches the target's
 * public instance methods by reflection and wraps the one it picks in a nested subclass that
 * passes nothing, a fixed argument or the raised value. SceneEventCore keeps the result and calls
 * Invoke on each raise, so raising goes through a delegate, not reflection. When nothing fits,
 * Bind returns null and the caller adds no listener.
 */
using System.Reflection;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Events;

/// <summary>A listener authored with the scene: a target and one of its public operations, bound once.</summary>
internal abstract class SceneEventListener
{
    protected SceneEventListener(object target, string operation)
    {
        Target = target;
        Operation = operation;
    }

    public object Target { get; }

    public string Operation { get; }

    /// <summary>Calls the operation; the raised value is passed only to operations that take it.</summary>
    public abstract void Invoke(object? raised);

    public static string Describe(object target) => target switch
    {
        SceneObject o => $"'{o.Name}'",
        Component c => c.ToString(),
        _ => target.GetType().Name,
    };

    /// <summary>Binds a listener, or logs why it cannot be bound and returns null.</summary>
    public static SceneEventListener? Bind(object target, string operation, bool hasArgument, object? argument, Type? argumentType, Type? raisedType)
    {
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // The first overload that fits wins, in the order reflection returns them; there is no
        // search for a closer match.
        foreach (var m in type.GetMethods(flags))
        {
            // The Action delegates made below need void methods, and an open generic method has no
            // type arguments to bind with. Property setters qualify under their accessor name,
            // such as set_Speed.
            if (m.Name != operation || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (!hasArgument && ps.Length == 0)
            {
                return new NoArgListener(target, operation, (Action)Delegate.CreateDelegate(typeof(Action), target, m));
            }

            if (ps.Length != 1)
            {
                continue;
            }

            var p = ps[0].ParameterType;
            if (hasArgument && Accepts(p, argument, argumentType))
            {
                // The listener is closed over the parameter's type, not the argument's, so that
                // the delegate matches the method: a string bound to an object parameter gives a
                // FixedArgListener of object.
                var listenerType = typeof(FixedArgListener<>).MakeGenericType(p);
                var del = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(p), target, m);
                return (SceneEventListener)Activator.CreateInstance(listenerType, target, operation, del, argument)!;
            }

            // An event raising int can bind a method that takes int or object; an event without a
            // value has a null raisedType and never gets past this test.
            if (!hasArgument && raisedType is not null && p.IsAssignableFrom(raisedType))
            {
                var listenerType = typeof(RaisedArgListener<>).MakeGenericType(p);
                var del = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(p), target, m);
                return (SceneEventListener)Activator.CreateInstance(listenerType, target, operation, del)!;
            }
        }

        string shape = hasArgument ? $"({argumentType?.Name ?? "object"})" : "()";
        Log.Error($"Scene event listener: {Describe(target)} has no public operation '{operation}{shape}'.");
        return null;
    }

    private static bool Accepts(Type parameter, object? argument, Type? argumentType)
    {
        // A null has no runtime type, so the declared type decides: a null string fits a string or
        // object parameter, and a null without a declared type fits reference-type parameters.
        if (argument is null)
        {
            return !parameter.IsValueType && (argumentType is null || parameter.IsAssignableFrom(argumentType));
        }

        // No numeric conversion happens here: a boxed int 3 does not fit a float parameter.
        return parameter.IsInstanceOfType(argument);
    }

    private sealed class NoArgListener : SceneEventListener
    {
        private readonly Action _action;

        public NoArgListener(object target, string operation, Action action)
            : base(target, operation)
        {
            _action = action;
        }

        public override void Invoke(object? raised) => _action();
    }

    private sealed class FixedArgListener<T> : SceneEventListener
    {
        private readonly Action<T> _action;
        private readonly T _argument;

        public FixedArgListener(object target, string operation, Action<T> action, T argument)
            : base(target, operation)
        {
            _action = action;
            _argument = argument;
        }

        public override void Invoke(object? raised) => _action(_argument);
    }

    private sealed class RaisedArgListener<T> : SceneEventListener
    {
        private readonly Action<T> _action;

        public RaisedArgListener(object target, string operation, Action<T> action)
            : base(target, operation)
        {
            _action = action;
        }

        /// <summary>
        /// The cast holds because Bind checked that T is assignable from the event's raised type.
        /// </summary>
        public override void Invoke(object? raised) => _action((T)raised!);
    }
}
