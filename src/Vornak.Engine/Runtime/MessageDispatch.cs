using System.Collections.Concurrent;
using System.Globalization;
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
        object?[]? args = null;
        if (picked.Parameter != null)
        {
            if (!TryConvert(argument, picked.Parameter, out var converted))
            {
                Log.Warning($"{operation} on {target.Name}: cannot pass {argument ?? "nothing"} as {picked.Parameter.Name}");
                return true;
            }

            args = new[] { converted };
        }

        try
        {
            picked.Method.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{target.GetType().Name}.{operation} on {target.Name} failed: {e.InnerException}");
        }

        return true;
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
                return new Operation(m, parameters.Length == 1 ? parameters[0].ParameterType : null);
            }).ToArray();
        });
    }

    private readonly record struct Operation(MethodInfo Method, Type? Parameter);
}
