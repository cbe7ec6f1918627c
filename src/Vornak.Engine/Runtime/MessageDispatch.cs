using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Vornak.Engine;

/// <summary>
/// Finds and calls an operation by name on a behaviour: a method with no parameter or with one.
/// Used by messages, by delayed calls by name and by the handlers bound to interface controls.
/// Lookups are cached per type and name.
/// </summary>
public static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Operation[]> Cache = new();

    /// <summary>True when the behaviour's type has an operation of that name.</summary>
    public static bool Has(Type type, string operation) => Find(type, operation).Length > 0;

    /// <summary>Calls the operation; false when there is none. An exception inside it is logged, not thrown.</summary>
    public static bool Invoke(Behaviour target, string operation, object? argument, bool hasArgument)
    {
        var operations = Find(target.GetType(), operation);
        if (operations.Length == 0)
        {
            return false;
        }

        var picked = Pick(operations, argument, hasArgument);
        object? converted = null;
        if (picked.Parameter != null && !TryConvert(argument, picked.Parameter, out converted))
        {
            Log.Warning($"{operation} on {target.Name}: cannot pass {argument ?? "nothing"} as {picked.Parameter.Name}");
            return true;
        }

        try
        {
            picked.Call(target, converted);
        }
        catch (Exception e)
        {
            Log.Error($"{target.GetType().Name}.{operation} on {target.Name} failed: {e}");
        }

        return true;
    }

    /// <summary>
    /// Calls the operation with a typed argument: a receiver that takes exactly <typeparamref name="T"/> gets it
    /// with no boxing, so a value sent every frame (a slider's reading) costs no garbage. Any other receiver is
    /// served as <see cref="Invoke(Behaviour, string, object?, bool)"/> serves it.
    /// </summary>
    public static bool Invoke<T>(Behaviour target, string operation, T argument)
    {
        var operations = Find(target.GetType(), operation);
        if (operations.Length == 0)
        {
            return false;
        }

        for (int i = 0; i < operations.Length; i++)
        {
            if (operations[i].Parameter == typeof(T))
            {
                try
                {
                    Typed<T>.For(operations[i].Method)(target, argument);
                }
                catch (Exception e)
                {
                    Log.Error($"{target.GetType().Name}.{operation} on {target.Name} failed: {e}");
                }

                return true;
            }
        }

        return Invoke(target, operation, argument, hasArgument: true);
    }

    public static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = null;
        if (value == null)
        {
            converted = type.IsValueType ? Activator.CreateInstance(type) : null;
            return true;
        }

        if (type.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }

        try
        {
            if (type == typeof(bool) && value is string s)
            {
                converted = s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);
                return true;
            }

            if (type == typeof(string))
            {
                converted = Convert.ToString(value, CultureInfo.InvariantCulture);
                return true;
            }

            if (type.IsPrimitive || type == typeof(decimal))
            {
                converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
                return true;
            }

            if (type.IsEnum)
            {
                converted = value is string name ? Enum.Parse(type, name) : Enum.ToObject(type, value);
                return true;
            }

            if (value is GameObject go && typeof(Component).IsAssignableFrom(type))
            {
                foreach (var c in go.Components)
                {
                    if (type.IsInstanceOfType(c))
                    {
                        converted = c;
                        return true;
                    }
                }
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }

        return false;
    }

    private static Operation Pick(Operation[] operations, object? argument, bool hasArgument)
    {
        if (operations.Length == 1)
        {
            return operations[0];
        }

        if (hasArgument && argument != null)
        {
            // The overload that takes the argument as it is, then one it converts to (3 for a float), then one without.
            foreach (var o in operations)
            {
                if (o.Parameter != null && o.Parameter.IsInstanceOfType(argument))
                {
                    return o;
                }
            }

            foreach (var o in operations)
            {
                if (o.Parameter != null && TryConvert(argument, o.Parameter, out _))
                {
                    return o;
                }
            }
        }

        foreach (var o in operations)
        {
            if (o.Parameter == null)
            {
                return o;
            }
        }

        return operations[0];
    }

    private static Operation[] Find(Type type, string operation)
    {
        return Cache.GetOrAdd((type, operation), static key =>
        {
            var list = new List<MethodInfo>();
            for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    {
                        list.Add(m);
                    }
                }
            }

            // The parameter type is kept here: asking a method for its parameters makes a new array every time.
            return list.ConvertAll(static m =>
            {
                var parameters = m.GetParameters();
                var parameter = parameters.Length == 1 ? parameters[0].ParameterType : null;
                return new Operation(m, parameter, Compile(m, parameter));
            }).ToArray();
        });
    }

    /// <summary>
    /// A compiled call of the method with its argument handed over as an object. Calling through reflection
    /// would make an argument array and go through the runtime's checks on every call.
    /// </summary>
    private static Action<Behaviour, object?> Compile(MethodInfo method, Type? parameter)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression call = parameter == null
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, parameter));
        return Expression.Lambda<Action<Behaviour, object?>>(call, target, argument).Compile();
    }

    private readonly record struct Operation(MethodInfo Method, Type? Parameter, Action<Behaviour, object?> Call);

    /// <summary>Compiled calls of the methods that take exactly a <typeparamref name="T"/>, made on first use.</summary>
    private static class Typed<T>
    {
        private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour, T>> Calls = new();

        public static Action<Behaviour, T> For(MethodInfo method) => Calls.GetOrAdd(method, static m =>
        {
            var target = Expression.Parameter(typeof(Behaviour), "target");
            var argument = Expression.Parameter(typeof(T), "argument");
            var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, argument);
            return Expression.Lambda<Action<Behaviour, T>>(call, target, argument).Compile();
        });
    }
}
