/*
 * Fires more one-shots than the limits allow and checks which voices survive, both in the world's
 * list and in each source's own. Voices are told apart by id, read from LastVoiceId straight after
 * the shot that made them. The limits come from the constants of AudioSource and AudioSystem, so
 * the tests follow a change to either. The last test measures allocations, which is why the class
 * belongs to the allocation-count collection.
 */
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

/// <summary>
/// How many one-shots sound at once: a source overlapping more than its limit cuts off its oldest, the world
/// past its limit cuts off the oldest anywhere, the main clip is never cut, and reaching the limit for the
/// first time in a fresh world makes no new objects.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class VoiceLimitTests
{
    /// <summary>
    /// Three shots more than the limit are fired while a looping clip plays, so the first three ids
    /// must be gone and the rest remain in firing order.
    /// </summary>
    [Fact]
    public void ASourceFiringFasterThanItsShotsEndKeepsItsNewestOneShotsAndItsMainClip()
    {
        var world = new World();
        var source = Source(world, Tone(2f), s => s.Loop = true);
        var shot = Tone(1f, 880f);
        source.Play();
        var ids = new List<int>();
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
        {
            source.PlayOneShot(shot);
            // Must be read before the next shot, which would replace it.
            ids.Add(world.Audio.LastVoiceId);
            world.Step(Frame);
        }

        var oneShots = source.Voices.Where(v => v.IsOneShot).Select(v => v.Id).ToList();
        Assert.Equal(ids.Skip(3), oneShots);
        Assert.True(source.IsClipPlaying);
        // The extra one is the looping main clip, which does not count towards the one-shot limit.
        Assert.Equal(AudioSource.MaxOneShots + 1, world.Audio.Voices.Count);
        Assert.All(source.Voices, v => Assert.True(v.IsLive));
    }

    [Fact]
    public void TheWorldPastItsLimitCutsTheOldestOneShotAnywhereAndItsSourceForgetsIt()
    {
        var world = new World();
        var shot = Tone(1f, 880f);
        // Enough sources that none goes past its own limit while the world fills. With limits of
        // 32 and 8, for example, this gives 5 sources holding at most 7 shots each, so a cut can
        // come only from the world's limit.
        int sourcesNeeded = AudioSystem.MaxOneShotVoices / AudioSource.MaxOneShots + 1;
        var sources = new List<AudioSource>();
        for (int i = 0; i < sourcesNeeded; i++)
        {
            sources.Add(Source(world, null));
        }

        world.Step(Frame);
        var first = sources[0];
        first.PlayOneShot(shot);
        int oldest = world.Audio.LastVoiceId;
        // Starts at 1 because the first shot is already fired, and does not step the world, so no
        // shot ends while the others are added.
        for (int i = 1; i < AudioSystem.MaxOneShotVoices; i++)
        {
            sources[i % sourcesNeeded].PlayOneShot(shot);
        }

        Assert.Equal(AudioSystem.MaxOneShotVoices, world.Audio.Voices.Count);
        Assert.Contains(first.Voices, v => v.Id == oldest);

        // The last source still has room under its own limit, so this shot must push out the
        // oldest voice, which belongs to another source.
        sources[^1].PlayOneShot(shot);
        Assert.Equal(AudioSystem.MaxOneShotVoices, world.Audio.Voices.Count);
        Assert.DoesNotContain(world.Audio.Voices, v => v.Id == oldest);
        // The owner's list must drop the cut voice too, or it would keep a dead voice.
        Assert.DoesNotContain(first.Voices, v => v.Id == oldest);
        Assert.All(first.Voices, v => Assert.True(v.IsLive));

        // The survivors still play to their end and go quietly.
        Frames(world, 70);
        Assert.Empty(world.Audio.Voices);
        Assert.All(sources, s => Assert.Empty(s.Voices));
    }

    [Fact]
    public void FillingTheWorldWithOneShotsForTheFirstTimeAllocatesNothing()
    {
        var world = new World();
        var shot = Tone(1f, 880f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 32; i++)
        {
            sources.Add(Source(world, null));
        }

        // Stepped before the measuring, so what the first frame allocates is not counted.
        world.Step(Frame);
        int shots = 0;
        // Twenty shots past the limit, so that cutting an old voice is measured as well as filling
        // up. The steps in between bring the audio tick into the count.
        ThreadAllocations.AssertNone(AudioSystem.MaxOneShotVoices + 20, () =>
        {
            sources[shots % sources.Count].PlayOneShot(shot);
            if (shots % 16 == 0)
            {
                world.Step(Frame);
            }

            shots++;
        });
        Assert.Equal(AudioSystem.MaxOneShotVoices, world.Audio.Voices.Count);
    }
}
