using Vornak.Game.Content.Audio;

namespace Vornak.Tests.Game.Audio;

/// <summary>The strike jet's engine loop, played round for the whole of a run.</summary>
public class JetEngineLoopTests
{
    [Fact]
    public void The_engine_loop_joins_without_a_jump_and_starts_without_a_click()
    {
        var s = SoundLibrary.Get(SoundLibrary.JetEngine).Samples;
        Assert.InRange(s.Length / (float)SynthBuffer.Rate, 2.99f, 3.01f);

        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // The join from the last sample to the first is no bigger a step than any inside, and the level on both
        // sides of it is of the same order.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        int window = SynthBuffer.Samples(0.05f);
        float before = SynthBuffer.Rms(s.AsSpan(s.Length - window));
        float after = SynthBuffer.Rms(s.AsSpan(0, window));
        Assert.InRange(after / before, 0.5f, 2f);
        Assert.True(MathF.Abs(s[0]) < 0.05f);
    }
}
