using System.Numerics;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Host;

/// <summary>The run's state hash: equal for runs that went the same way, different for any one thing that went otherwise.</summary>
public class StateHashTests : GameStateTest
{
    /// <summary>A small scene of a few objects that move with the world's random stream each frame.</summary>
    private sealed class Wanderer : Behaviour
    {
        protected override void Update() =>
            Transform.Position += new Vector3(World.Random.Range(-1f, 1f), 0f, World.Random.Range(-1f, 1f)) * Time.DeltaTime;
    }

    private static World Run(ulong seed, int frames)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Scenes.Register("yard", (_, w) =>
        {
            for (int i = 0; i < 3; i++)
            {
                w.CreateObject("wanderer " + i).AddComponent<Wanderer>();
            }
        });
        world.Scenes.LoadNow("yard");
        world.Prefs.SetInt("total_coins", 40);

        // The game's class-wide state, at its starting values, is part of this world.
        world.MakeCurrent();
        GameManager.soldier_killed = 0;
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }

        return world;
    }

    [Fact]
    public void TwoRunsThatWentTheSameWayHashTheSame()
    {
        string first = StateHash.Text(Run(5, 30));
        Assert.Equal(first, StateHash.Text(Run(5, 30)));
        Assert.Matches("^[0-9a-f]{16}$", first);
    }

    [Theory]
    [InlineData("seed")]
    [InlineData("frames")]
    [InlineData("pref")]
    [InlineData("pref type")]
    [InlineData("position")]
    [InlineData("hidden")]
    [InlineData("draw")]
    [InlineData("class-wide")]
    public void AnyOneDifferenceChangesTheHash(string what)
    {
        string same = StateHash.Text(Run(5, 30));
        var world = Run(what == "seed" ? 6UL : 5UL, what == "frames" ? 31 : 30);
        switch (what)
        {
            case "pref": world.Prefs.SetInt("total_coins", 41); break;
            case "pref type": world.Prefs.SetFloat("total_coins", 40f); break;
            case "position": world.Find("wanderer 1")!.Transform.Position += new Vector3(0f, 1e-6f, 0f); break;
            case "hidden": world.Find("wanderer 2")!.SetActive(false); break;
            case "draw": world.Random.NextUlong(); break;
            case "class-wide": world.MakeCurrent(); GameManager.soldier_killed++; break;
        }

        Assert.NotEqual(same, StateHash.Text(world));
    }
}
