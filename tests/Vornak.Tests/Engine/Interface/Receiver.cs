using Vornak.Engine;

namespace Vornak.Tests.Engine.Interface;

/// <summary>The behaviour interface bindings call in these tests; it counts and keeps what it was handed.</summary>
internal sealed class Receiver : Behaviour
{
    public int Hits { get; private set; }

    public List<object?> Arguments { get; } = new();

    public void Hit() => Hits++;

    public void HitWith(int value)
    {
        Hits++;
        Arguments.Add(value);
    }

    public void Volume(float value) => Arguments.Add(value);

    public void Switched(bool on) => Arguments.Add(on);
}
