using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Vornak.Tests.Fuzz;

/// <summary>
/// Random and mutated inputs for the readers of outside bytes, checked as properties: a reader must answer every
/// input with a value or a reason, never an exception. A failure is shrunk (bytes and lines are cut down while it
/// still fails) and reported with the seed that replays it; the shrunk input then becomes a row of the reader's
/// own table test. The number of inputs per reader comes from VORNAK_FUZZ_RUNS (a short pass by default, for
/// every test run; the README gives the long one).
/// </summary>
internal static class Fuzz
{
    public const int DefaultRuns = 4000;

    private static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'{', (byte)'}', (byte)',', (byte)':', (byte)'\\', (byte)'\n'];

    public static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable("VORNAK_FUZZ_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out int runs) && runs > 0
            ? runs
            : DefaultRuns;

    /// <summary>Checks <paramref name="property"/> on <see cref="Runs"/> inputs of the arbitrary; throws with the shrunk input on a failure.</summary>
    public static void Check<T>(Arbitrary<T> inputs, Func<T, bool> property)
    {
        var config = Config.QuickThrowOnFailure.WithMaxTest(Runs).WithQuietOnSuccess(true).WithEndSize(200);
        Prop.ForAll(inputs, property).Check(config);
    }

    /// <summary>Byte strings: wholly random ones, and the samples with a few mutations each, the way a damaged file looks.</summary>
    public static Arbitrary<byte[]> Bytes(params byte[][] samples)
    {
        var random = Gen.Choose(0, 512).SelectMany(n => Gen.ArrayOf(Gen.Choose(0, 255).Select(b => (byte)b), n));
        var mutated = Gen.Elements(samples).SelectMany(sample => Gen.Choose(1, 8).SelectMany(count => Mutations(sample, count, samples)));
        var gen = Gen.Frequency((1, random), (4, mutated));
        return Arb.From(gen, ShrinkBytes);
    }

    /// <summary>Text as it reaches a reader: bytes of the samples mutated, then read as UTF-8 (broken sequences included).</summary>
    public static Arbitrary<string> Text(params string[] samples)
    {
        var bytes = Bytes(Array.ConvertAll(samples, s => Encoding.UTF8.GetBytes(s)));
        return Arb.From(bytes.Generator.Select(b => Encoding.UTF8.GetString(b)), ShrinkText);
    }

    private static Gen<byte[]> Mutations(byte[] sample, int count, byte[][] samples)
    {
        Gen<byte[]> gen = Gen.Constant(sample);
        for (int i = 0; i < count; i++)
        {
            gen = gen.SelectMany(Mutate(samples));
        }

        return gen;
    }

    private static Func<byte[], Gen<byte[]>> Mutate(byte[][] samples) => data =>
        Gen.Choose(0, 7).SelectMany(kind => Gen.Choose(0, Math.Max(data.Length, 1)).SelectMany(at => Gen.Choose(0, 255).SelectMany(value => Gen.Choose(1, 16).SelectMany(span => Gen.Elements(samples).Select(other =>
        {
            int where = Math.Min(at, data.Length);
            switch (kind)
            {
                case 0 when data.Length > 0:
                    // A flipped bit.
                    var flipped = (byte[])data.Clone();
                    flipped[Math.Min(where, data.Length - 1)] ^= (byte)(1 << (value & 7));
                    return flipped;
                case 1 when data.Length > 0:
                    var set = (byte[])data.Clone();
                    set[Math.Min(where, data.Length - 1)] = Interesting[value % Interesting.Length];
                    return set;
                case 2:
                    // A few bytes more.
                    var inserted = new byte[span];
                    for (int k = 0; k < span; k++)
                    {
                        inserted[k] = (byte)(value + k * 31);
                    }

                    return [.. data.AsSpan(0, where), .. inserted, .. data.AsSpan(where)];
                case 3:
                    // A run cut out.
                    int end = Math.Min(data.Length, where + span);
                    return [.. data.AsSpan(0, where), .. data.AsSpan(end)];
                case 4:
                    // Cut short, as a torn write leaves it.
                    return data[..where];
                case 5:
                    // A run repeated.
                    int stop = Math.Min(data.Length, where + span);
                    return [.. data.AsSpan(0, stop), .. data.AsSpan(where, stop - where), .. data.AsSpan(stop)];
                case 6:
                    // Another sample's tail spliced on.
                    int from = Math.Min(other.Length, value % (other.Length + 1));
                    return [.. data.AsSpan(0, where), .. other.AsSpan(from)];
                default:
                    // A printable byte set somewhere.
                    if (data.Length == 0)
                    {
                        return [(byte)value];
                    }

                    var printable = (byte[])data.Clone();
                    printable[Math.Min(where, data.Length - 1)] = (byte)(32 + value % 95);
                    return printable;
            }
        })))));

    /// <summary>Smaller versions of a failing input: halves, then one run of bytes removed at a time, then bytes zeroed.</summary>
    private static IEnumerable<byte[]> ShrinkBytes(byte[] data)
    {
        if (data.Length == 0)
        {
            yield break;
        }

        yield return data[..(data.Length / 2)];
        yield return data[(data.Length / 2)..];
        for (int size = Math.Max(1, data.Length / 4); size >= 1; size /= 2)
        {
            for (int at = 0; at + size <= data.Length; at += size)
            {
                yield return [.. data.AsSpan(0, at), .. data.AsSpan(at + size)];
            }
        }
    }

    private static IEnumerable<string> ShrinkText(string text)
    {
        foreach (var smaller in ShrinkBytes(Encoding.UTF8.GetBytes(text)))
        {
            yield return Encoding.UTF8.GetString(smaller);
        }
    }
}
