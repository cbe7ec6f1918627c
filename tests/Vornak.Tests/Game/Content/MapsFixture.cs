using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Scenes;

namespace Vornak.Tests.Game.Content;

/// <summary>Every map of the catalogue built once, each into a world of its own, for the tests that only look at them.</summary>
public sealed class MapsFixture
{
    private readonly Lazy<(World World, TownPlan Plan, MissionMap Layout)>[] maps;

    public MapsFixture()
    {
        maps = new Lazy<(World, TownPlan, MissionMap)>[MapCatalogue.Count];
        for (int i = 0; i < maps.Length; i++)
        {
            int map = i;
            maps[i] = new(() =>
            {
                var world = new World(new WorldOptions { Seed = 5 });
                var plan = TownMap.Prepare(map);
                var layout = TownMap.Build(world, plan: plan);
                world.Physics.SyncTransforms();
                return (world, plan, layout);
            });
        }
    }

    public (World World, TownPlan Plan, MissionMap Layout) this[int map] => maps[map].Value;
}
