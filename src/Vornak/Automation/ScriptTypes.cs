using System.Collections.Concurrent;
using System.Reflection;

namespace Vornak.Automation;

/// <summary>
/// Finds a type by its simple name among the game's assemblies (those whose name starts with "Vornak"). The
/// shipped assemblies come before any others (test assemblies), so a test fake never hides the real class; two
/// classes of one name in the same tier are reported rather than guessed between.
/// </summary>
public static class ScriptTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);
    private static readonly string[] ShippedAssemblies = ["Vornak.Game", "Vornak.Kit", "Vornak.Services", "Vornak.Engine", "Vornak"];

    public static bool TryFind(string simpleName, out Type? type, out string? error)
    {
        error = null;
        if (Found.TryGetValue(simpleName, out type))
        {
            return true;
        }

        var assemblies = GameAssemblies();
        var shipped = new List<Type>();
        var others = new List<Type>();
        foreach (var assembly in assemblies)
        {
            bool isShipped = Array.IndexOf(ShippedAssemblies, assembly.GetName().Name) >= 0;
            foreach (var t in LoadableTypes(assembly))
            {
                if (t.Name == simpleName && !t.IsGenericTypeDefinition)
                {
                    (isShipped ? shipped : others).Add(t);
                }
            }
        }

        var candidates = shipped.Count > 0 ? shipped : others;
        if (candidates.Count == 0)
        {
            error = $"no class named {simpleName}";
            return false;
        }

        if (candidates.Count > 1)
        {
            var names = new List<string>();
            foreach (var t in candidates)
            {
                names.Add(t.FullName ?? t.Name);
            }

            names.Sort(StringComparer.Ordinal);
            error = $"more than one class is named {simpleName}: {string.Join(", ", names)}";
            return false;
        }

        type = candidates[0];
        Found[simpleName] = type;
        return true;
    }

    private static List<Assembly> GameAssemblies()
    {
        // The game's assemblies load lazily; pull in the ones the loaded ones refer to so that a class the game has
        // not touched yet can still be found.
        var byName = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsGameAssembly(assembly.GetName().Name) && byName.TryAdd(assembly.GetName().Name!, assembly))
            {
                queue.Enqueue(assembly);
            }
        }

        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (!IsGameAssembly(reference.Name) || byName.ContainsKey(reference.Name!))
                {
                    continue;
                }

                try
                {
                    var loaded = Assembly.Load(reference);
                    byName[reference.Name!] = loaded;
                    queue.Enqueue(loaded);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not there: nothing of it can be asked about.
                }
            }
        }

        var list = new List<Assembly>(byName.Values);
        list.Sort((a, b) => string.CompareOrdinal(a.GetName().Name, b.GetName().Name));
        return list;
    }

    private static bool IsGameAssembly(string? name) =>
        name != null && (name == "Vornak" || name.StartsWith("Vornak.", StringComparison.Ordinal));

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var types = new List<Type>();
            foreach (var t in e.Types)
            {
                if (t != null)
                {
                    types.Add(t);
                }
            }

            return types;
        }
    }
}
