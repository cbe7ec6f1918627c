using System.Globalization;

namespace Vornak.Game.Startup;

/// <summary>
/// Keys built as prefix + decimal number + suffix ("weapon_" 3 "_damage"). The texts for small numbers are
/// built once and kept, so looking a key up in a loop does not allocate.
/// </summary>
internal sealed class KeyFamily
{
    private const int CachedCount = 128;
    private readonly string prefix;
    private readonly string suffix;
    private readonly string?[] cache = new string?[CachedCount];

    public KeyFamily(string prefix, string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public string For(int n)
    {
        if (n >= 0 && n < CachedCount)
        {
            return cache[n] ??= Build(n);
        }

        return Build(n);
    }

    private string Build(int n) => prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
}
