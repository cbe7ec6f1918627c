namespace Vornak.Engine.Rendering;

/// <summary>A value picked evenly between two bounds each time it is sampled (both the same: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Sample(Rng random) => Min == Max ? Min : random.Range(Min, Max);

    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value, value);
}
