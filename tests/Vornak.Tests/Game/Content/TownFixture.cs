using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Scenes;

namespace Vornak.Tests.Game.Content;

/// <summary>The town built once into a world of its own, for the tests that only look at it.</summary>
public sealed class TownFixture
{
    public TownFixture()
    {
        World = new World(new WorldOptions { Seed = 5 });
        Plan = TownMap.Prepare();
        Layout = TownMap.Build(World);
        World.Physics.SyncTransforms();
    }

    public World World { get; }

    public TownPlan Plan { get; }

    public MissionMap Layout { get; }
}
