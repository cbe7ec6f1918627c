/*
 * Checks the synthesised clips by measuring their samples, without playing them in a world.
 * RenderSamples gives the raw render, while Get and GetAsync give the shared clip; level, length,
 * loop joins and tone are judged from those samples with SynthBuffer's peak and RMS. Brightness
 * and HighShare add two measures of tone, one to tell weapons apart and one to compare a shot with
 * its distant version.
 */
using Vornak.Game.Content.Audio;

namespace Vornak.Tests.Game.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// EachWeaponSoundsDifferent compares every pair in this list, so a weapon is only covered once
    /// it is added here.
    /// </summary>
    private static readonly string[] Shots =
    [
        SoundLibrary.KnifeSwish,
        SoundLibrary.PistolShot,
        SoundLibrary.AssaultRifleShot,
        SoundLibrary.ShotgunShot,
        SoundLibrary.SniperShot,
        SoundLibrary.MachineGunShot,
        SoundLibrary.RocketLaunch,
    ];

    /// <summary>
    /// Built from SoundLibrary.Names, so a newly listed clip gets the level and repeatability
    /// checks without a change here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundLibrary.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsHeardAndNeverClips(string name)
    {
        // The raw render, before the clip's own clamp could hide an overshoot.
        var samples = SoundLibrary.RenderSamples(name);

        // NaN or infinity would make the peak and RMS figures below meaningless, so it is ruled
        // out first.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        float peak = SynthBuffer.Peak(samples);
        Assert.InRange(peak, 0.15f, 1f);
        Assert.True(SynthBuffer.Rms(samples) > 0.01f, $"{name} is nearly silent");

        // An offset from silence eats the mix's headroom and thumps when the sound starts or stops.
        Assert.InRange(samples.Average(), -0.002, 0.002);
        // Music and the rotor may begin away from zero because they are loops;
        // LoopsJoinWithoutAJump judges their start against their end instead.
        Assert.True(MathF.Abs(samples[0]) < 0.05f || name.StartsWith("music", StringComparison.Ordinal) || name == SoundLibrary.HelicopterRotor, $"{name} starts on a click");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsTheSameOnEveryRender(string name)
    {
        // The arrays are compared sample by sample with no tolerance, so any noise in a sound must
        // come out identical on each render.
        Assert.Equal(SoundLibrary.RenderSamples(name), SoundLibrary.RenderSamples(name));
    }

    [Theory]
    [InlineData(SoundLibrary.UiClick, 0.03, 0.15)]
    [InlineData(SoundLibrary.UiTyping, 0.01, 0.05)]
    [InlineData(SoundLibrary.PistolShot, 0.2, 0.8)]
    [InlineData(SoundLibrary.SniperShot, 1.5, 3.5)]
    [InlineData(SoundLibrary.ShotgunShot, 0.6, 1.6)]
    [InlineData(SoundLibrary.Explosion, 2.0, 4.0)]
    [InlineData(SoundLibrary.JetFlyby, 4.0, 6.5)]
    [InlineData(SoundLibrary.Footstep1, 0.08, 0.3)]
    [InlineData(SoundLibrary.HelicopterRotor, 1.99, 2.0)]
    [InlineData(SoundLibrary.MusicMenu, 25.6, 25.6)]
    [InlineData(SoundLibrary.MusicMission, 32.0, 32.0)]
    public void ClipsHaveTheirLengths(string name, double min, double max)
    {
        var clip = SoundLibrary.Get(name);

        // The 0.0001 seconds of slack absorbs rounding. Where both bounds are equal, as for the
        // music, the loop length is in effect fixed.
        Assert.InRange(clip.Length, min - 1e-4, max + 1e-4);
        Assert.Equal(SynthBuffer.Rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(SoundLibrary.MusicMenu)]
    [InlineData(SoundLibrary.MusicMission)]
    [InlineData(SoundLibrary.HelicopterRotor)]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = SoundLibrary.Get(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // Played round, the last sample is followed by the first: that step is no bigger than any inside the loop,
        // and the level either side of the join is of the same order.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        int window = SynthBuffer.Samples(0.05f);
        float before = SynthBuffer.Rms(s.AsSpan(s.Length - window));
        float after = SynthBuffer.Rms(s.AsSpan(0, window));
        // The range works in both directions: with a level of 0.1 before the join, the level after
        // it may lie between 0.02 and 0.5.
        Assert.InRange(after / before, 0.2f, 5f);
    }

    [Fact]
    public void EachWeaponSoundsDifferent()
    {
        // Length and brightness (zero crossings a second) together tell every pair apart.
        var features = new List<(string Name, float Length, float Brightness)>();
        foreach (string name in Shots)
        {
            var s = SoundLibrary.Get(name).Samples;
            features.Add((name, s.Length / (float)SynthBuffer.Rate, Brightness(s)));
        }

        for (int a = 0; a < features.Count; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a weapon with itself.
            for (int b = a + 1; b < features.Count; b++)
            {
                // A difference counts when it exceeds 8% of the larger value. Lengths of 1.0 and
                // 0.95 seconds are too close (0.05 against 0.08), but a brightness of 2000 against
                // 1800 passes (200 against 160), and one of the two is enough.
                bool lengthDiffers = MathF.Abs(features[a].Length - features[b].Length) > 0.08f * MathF.Max(features[a].Length, features[b].Length);
                bool brightnessDiffers = MathF.Abs(features[a].Brightness - features[b].Brightness) > 0.08f * MathF.Max(features[a].Brightness, features[b].Brightness);
                Assert.True(lengthDiffers || brightnessDiffers, $"{features[a].Name} and {features[b].Name} sound alike");
            }
        }
    }

    [Theory]
    [InlineData(SoundLibrary.PistolShot)]
    [InlineData(SoundLibrary.AssaultRifleShot)]
    [InlineData(SoundLibrary.ShotgunShot)]
    [InlineData(SoundLibrary.SniperShot)]
    [InlineData(SoundLibrary.MachineGunShot)]
    [InlineData(SoundLibrary.Explosion)]
    public void TheDistantVersionIsQuieterAndDuller(string near)
    {
        string? far = SoundLibrary.DistantOf(near);
        Assert.NotNull(far);
        var nearSamples = SoundLibrary.Get(near).Samples;
        var farSamples = SoundLibrary.Get(far!).Samples;

        Assert.True(SynthBuffer.Peak(farSamples) < 0.6f * SynthBuffer.Peak(nearSamples));
        // HighShare is a ratio within one clip, so lower volume alone does not reduce it; the far
        // version must really lose high frequencies.
        Assert.True(HighShare(farSamples) < 0.5f * HighShare(nearSamples), "the far shot keeps too much of its crack");
    }

    [Fact]
    public void ShotsWithoutAFarVersionSayNoneAndUnknownNamesAreRefused()
    {
        Assert.Null(SoundLibrary.DistantOf(SoundLibrary.UiClick));
        // An unknown name must throw, whereas a known clip without a distant version gives null.
        Assert.Throws<ArgumentException>(() => SoundLibrary.Get("pistol shot"));
    }

    [Fact]
    public async Task TheSharedClipIsMadeOnce()
    {
        // Scene tests compare clips by reference, which works only while Get and GetAsync hand out
        // the same instance.
        Assert.Same(SoundLibrary.Get(SoundLibrary.UiBack), SoundLibrary.Get(SoundLibrary.UiBack));
        Assert.Same(SoundLibrary.Get(SoundLibrary.UiBack), await SoundLibrary.GetAsync(SoundLibrary.UiBack));
    }

    [Fact]
    public void TheDeathCriesLeaveRoomForTheFactorsTheyArePlayedAt()
    {
        // A player's death is played at five times its source's volume, an enemy's at twice: neither may clip then.
        Assert.True(SynthBuffer.Peak(SoundLibrary.Get(SoundLibrary.PlayerDeath).Samples) * 5f <= 1.0001f);
        foreach (string name in SoundLibrary.EnemyDeaths)
        {
            Assert.True(SynthBuffer.Peak(SoundLibrary.Get(name).Samples) * 2f <= 1.0001f);
        }
    }

    private static float Brightness(float[] s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so the samples -1, 0, 1 make one crossing. A steady 1000 Hz
            // tone gives about 2000 crossings a second.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings / (s.Length / (float)SynthBuffer.Rate);
    }

    /// <summary>The share of the energy above about 2 kHz.</summary>
    private static float HighShare(float[] s)
    {
        // The filter overwrites the array it is given, so it works on a copy; the clip's own
        // samples stay intact for the total below.
        var highs = s.ToArray();
        var hp = Biquad.HighPass(2000f);
        hp.Process(highs);
        float total = SynthBuffer.Rms(s);
        float high = SynthBuffer.Rms(highs);
        // Energy goes with the square of RMS: 0.1 above the cutoff against 0.5 in total is a share
        // of 0.04.
        return high * high / (total * total);
    }
}
