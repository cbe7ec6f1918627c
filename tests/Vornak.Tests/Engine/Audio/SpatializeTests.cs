/*
 * Checks the pure functions that turn a listener, a sound position and a distance range into gain,
 * pan and low-pass. No world or voice is involved: vectors go in and numbers come out. The tests
 * cover known points, the listener's own orientation, steady change over the whole range, and
 * inputs that would otherwise divide by zero.
 */
using System.Numerics;
using Vornak.Engine.Audio;

namespace Vornak.Tests.Engine.Audio;

public class SpatializeTests
{
    // A listener at the origin facing +Z has its right along +X; min 1, max 21 make the inverse rolloff land on round numbers.
    [Theory]
    [InlineData(0f, 0f, 0.5f, AudioRolloffMode.Logarithmic, 1f, 0f)] // inside the minimum distance: full, centred
    [InlineData(0f, 0f, 1f, AudioRolloffMode.Logarithmic, 1f, 0f)]
    [InlineData(0f, 0f, 3f, AudioRolloffMode.Logarithmic, 0.3f, 0f)] // ahead
    [InlineData(0f, 0f, -3f, AudioRolloffMode.Logarithmic, 0.3f, 0f)] // behind: as loud, centred
    [InlineData(3f, 0f, 0f, AudioRolloffMode.Logarithmic, 0.3f, 1f)] // right
    [InlineData(-3f, 0f, 0f, AudioRolloffMode.Logarithmic, 0.3f, -1f)] // left
    [InlineData(0f, 3f, 0f, AudioRolloffMode.Logarithmic, 0.3f, 0f)] // overhead
    [InlineData(3f, 0f, 3f, AudioRolloffMode.Logarithmic, 0.197487f, 0.707107f)] // front right
    [InlineData(-3f, 0f, -3f, AudioRolloffMode.Logarithmic, 0.197487f, -0.707107f)] // behind left
    [InlineData(0f, 0f, 21f, AudioRolloffMode.Logarithmic, 0f, 0f)] // at the maximum: silent
    [InlineData(40f, 0f, 0f, AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(0f, 0f, 11f, AudioRolloffMode.Linear, 0.5f, 0f)]
    [InlineData(-6f, 0f, 0f, AudioRolloffMode.Linear, 0.75f, -1f)]
    public void GainAndPanFollowDistanceAndSide(float x, float y, float z, AudioRolloffMode mode, float gain, float pan)
    {
        // Logarithmic gain is (min/d − min/max) / (1 − min/max): 0.3 at distance 3. Linear is (max
        // − d) / (max − min): (21 − 11) / 20 = 0.5. Pan is the sound's direction projected on the
        // right vector, so front right gives 3 / √18 = 0.7071. It does not depend on gain: at 40
        // the sound is silent yet still panned to 1.
        var (g, p) = AudioSystem.Spatialize(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z), 1f, 21f, mode);

        Assert.Equal(gain, g, 4);
        Assert.Equal(pan, p, 4);
    }

    [Fact]
    public void PanIsTakenFromTheListenersOwnRightSide()
    {
        var listener = new Vector3(10, 0, 10);

        // Facing +X, the listener's right points to −Z.
        var right = new Vector3(0, 0, -1);
        // The first sound lies 6 units along the right vector, pan 1; the second is straight
        // ahead, pan 0. Panning by the world's X axis would swap the two results.
        var (_, fromMinusZ) = AudioSystem.Spatialize(listener, right, new Vector3(10, 0, 4), 1f, 21f);
        var (_, fromPlusX) = AudioSystem.Spatialize(listener, right, new Vector3(16, 0, 10), 1f, 21f);

        Assert.Equal(1f, fromMinusZ, 4);
        Assert.Equal(0f, fromPlusX, 4);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void GainFallsSteadilyFromFullAtTheMinimumToSilenceAtTheMaximum(AudioRolloffMode mode)
    {
        float previous = AudioSystem.RolloffGain(2f, 2f, 40f, mode);
        Assert.Equal(1f, previous);
        for (float d = 2.5f; d < 40f; d += 0.5f)
        {
            float g = AudioSystem.RolloffGain(d, 2f, 40f, mode);
            Assert.InRange(g, 0f, 1f);
            // Strictly lower at each half unit: a flat stretch fails as well as a rise.
            Assert.True(g < previous, $"gain at {d} ({g}) is not below the gain just nearer ({previous})");
            previous = g;
        }

        Assert.Equal(0f, AudioSystem.RolloffGain(40f, 2f, 40f, mode));
        Assert.Equal(0f, AudioSystem.RolloffGain(float.PositiveInfinity, 2f, 40f, mode));
    }

    [Fact]
    public void DistantSoundsAreDullerUpToTheMaximumAmount()
    {
        // No dulling at or inside the minimum distance.
        Assert.Equal(0f, AudioSystem.DistanceLowPass(0.5f, 1f, 50f));
        Assert.Equal(0f, AudioSystem.DistanceLowPass(1f, 1f, 50f));
        float previous = 0f;
        for (float d = 2f; d <= 50f; d += 2f)
        {
            float lp = AudioSystem.DistanceLowPass(d, 1f, 50f);
            // The loop's last distance is 50, the maximum, so the amount must still be rising
            // right up to the limit; beyond it, at 500, it stays there.
            Assert.True(lp > previous);
            previous = lp;
        }

        Assert.Equal(AudioSystem.MaximumLowPass, AudioSystem.DistanceLowPass(50f, 1f, 50f), 5);
        Assert.Equal(AudioSystem.MaximumLowPass, AudioSystem.DistanceLowPass(500f, 1f, 50f), 5);
    }

    [Fact]
    public void DegenerateInputsGiveQuietFiniteValues()
    {
        // A zero right vector gives no side, so the pan is 0. The minimum lies above the maximum,
        // and the gain need only be finite.
        var (g, p) = AudioSystem.Spatialize(Vector3.Zero, Vector3.Zero, new Vector3(1, 0, 0), 5f, 1f);
        Assert.True(float.IsFinite(g) && float.IsFinite(p));
        Assert.Equal(0f, p);

        // Sound and listener coincide: there is no direction to normalise, so the result must be
        // centred at full gain and not NaN.
        var (atEar, centred) = AudioSystem.Spatialize(Vector3.One, Vector3.UnitX, Vector3.One, 1f, 10f);
        Assert.Equal(1f, atEar);
        Assert.Equal(0f, centred);

        // Comparisons with NaN are false, so it can slip through range checks; here it must come
        // out as silence.
        Assert.Equal(0f, AudioSystem.RolloffGain(float.NaN, 1f, 10f));
    }
}
