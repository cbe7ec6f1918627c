namespace Vornak.Host;

/// <summary>
/// The stored render-scale setting (<see cref="HostSettings.RenderScale"/>): the 3D view's resolution in percent
/// of the window's, 50 to 100, or 0 for automatic (lowered while the game falls short of 60 frames a second).
/// </summary>
internal readonly record struct RenderScaleSetting(bool Automatic, float Scale)
{
    public const int AutomaticValue = 0;
    public const int MinPercent = 50;
    public const int MaxPercent = 100;

    public static RenderScaleSetting Full => new(false, 1f);

    /// <summary>The setting a stored value stands for; a value out of range gives full resolution and says why.</summary>
    public static RenderScaleSetting FromStored(int value, out string? problem)
    {
        problem = null;
        if (value == AutomaticValue)
        {
            return new RenderScaleSetting(true, 1f);
        }

        if (value is >= MinPercent and <= MaxPercent)
        {
            return new RenderScaleSetting(false, value / 100f);
        }

        problem = $"the stored render scale {value} is not 0 (automatic) or {MinPercent} to {MaxPercent} percent; drawing at full resolution";
        return Full;
    }
}
