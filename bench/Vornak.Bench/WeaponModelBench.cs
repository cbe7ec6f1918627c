using System.Diagnostics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Bench;

/// <summary>
/// The weapon models: how long building all seven takes (the armory builds them all when the menu opens, a
/// mission builds the player's), and the most meshes and vertices one of them has, which are its draws and the
/// vertices the renderer re-batches each frame it is in view.
/// </summary>
public static class WeaponModelBench
{
    private const int Rounds = 40;

    public static void Run(Action<string, double, string> report)
    {
        var kinds = Enum.GetValues<WeaponModelKind>();
        void BuildAll()
        {
            var world = new World(new WorldOptions { Seed = 1 });
            var holder = world.CreateObject("holder");
            foreach (var kind in kinds)
            {
                WeaponModelFactory.Build(world, kind, holder, KitLayers.FirstPersonWeapon);
            }
        }

        JitWarmth.Settle(BuildAll);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++)
        {
            BuildAll();
        }

        report("weaponmodel.build_all_ms", watch.Elapsed.TotalMilliseconds / Rounds, "ms");

        var probe = new World(new WorldOptions { Seed = 1 });
        var parent = probe.CreateObject("holder");
        int meshes = 0, vertices = 0;
        foreach (var kind in kinds)
        {
            var parts = WeaponModelFactory.Build(probe, kind, parent, KitLayers.FirstPersonWeapon);
            var renderers = parts.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            int v = 0;
            foreach (var r in renderers)
            {
                v += r.Mesh?.VertexCount ?? 0;
            }

            meshes = Math.Max(meshes, renderers.Count);
            vertices = Math.Max(vertices, v);
        }

        report("weaponmodel.meshes_max", meshes, "meshes");
        report("weaponmodel.vertices_max", vertices, "vertices");
    }
}
