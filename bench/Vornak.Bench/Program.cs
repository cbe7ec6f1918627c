using System.Globalization;
using System.Reflection;

namespace Vornak.Bench;

/// <summary>
/// Prints one figure a line, <c>name: value unit</c>. With names on the command line only the figures whose name
/// starts with one of them run (<c>engine.</c>, <c>store.</c>, <c>engine.frame_ms</c>). Every static class of this
/// assembly whose name ends in "Bench" and that has
/// <c>public static void Run(Func&lt;string, bool&gt; wanted, Action&lt;string, double, string&gt; report)</c> is run
/// in name order, so a new bench only has to exist to be measured. A bench with only
/// <c>Run(Action&lt;string, double, string&gt; report)</c> runs when a wanted name could belong to its family (the
/// class name less "Bench", in lower case: StoreBench reports <c>store.*</c>), and only its wanted figures are shown.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var prefixes = args;
        bool Wanted(string name)
        {
            if (prefixes.Length == 0)
            {
                return true;
            }

            foreach (var p in prefixes)
            {
                if (name.StartsWith(p, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }

        int reported = 0;
        void Report(string name, double value, string unit)
        {
            if (!Wanted(name))
            {
                return;
            }

            reported++;
            Console.WriteLine($"{name}: {Format(value)} {unit}");
        }

        bool FamilyWanted(string family)
        {
            if (prefixes.Length == 0)
            {
                return true;
            }

            foreach (var p in prefixes)
            {
                if (p.StartsWith(family, StringComparison.Ordinal) || (family + ".").StartsWith(p, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }

        int failures = 0;
        foreach (var run in FindBenches())
        {
            try
            {
                if (run.GetParameters().Length == 2)
                {
                    run.Invoke(null, [(Func<string, bool>)Wanted, (Action<string, double, string>)Report]);
                }
                else if (FamilyWanted(Family(run.DeclaringType!)))
                {
                    run.Invoke(null, [(Action<string, double, string>)Report]);
                }
            }
            catch (TargetInvocationException e)
            {
                failures++;
                Console.Error.WriteLine($"{run.DeclaringType!.Name} failed: {e.InnerException}");
            }
        }

        if (reported == 0 && prefixes.Length > 0)
        {
            Console.Error.WriteLine($"no figure starts with {string.Join(" or ", prefixes)}");
            return 2;
        }

        return failures == 0 ? 0 : 1;
    }

    private static List<MethodInfo> FindBenches()
    {
        var runs = new List<MethodInfo>();
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            if (!type.Name.EndsWith("Bench", StringComparison.Ordinal) || !type.IsAbstract || !type.IsSealed)
            {
                continue;
            }

            var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(Func<string, bool>), typeof(Action<string, double, string>)])
                ?? type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(Action<string, double, string>)]);
            if (run != null)
            {
                runs.Add(run);
            }
            else if (type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static) != null)
            {
                Console.Error.WriteLine($"{type.Name}.Run takes neither (wanted, report) nor (report); skipped");
            }
        }

        runs.Sort((a, b) => string.CompareOrdinal(a.DeclaringType!.Name, b.DeclaringType!.Name));
        return runs;
    }

    private static string Family(Type bench) => bench.Name[..^"Bench".Length].ToLowerInvariant();

    private static string Format(double value)
    {
        double magnitude = Math.Abs(value);
        string format = magnitude >= 100 || value == Math.Floor(value) ? "0" : magnitude >= 1 ? "0.##" : "0.###";
        return value.ToString(format, CultureInfo.InvariantCulture);
    }
}
