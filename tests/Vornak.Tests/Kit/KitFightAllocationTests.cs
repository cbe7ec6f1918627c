using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Tests.Kit;

/// <summary>
/// The whole kit in a fight allocates nothing once it is under way: the real player rig and its HUD firing a
/// rifle at a squad that fires back, so hits land both ways with their sounds, impacts, blood, tracers,
/// flashes, the health bar and text, the damage mark and the camera shake. This counts bytes; it does not
/// time anything.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class KitFightAllocationTests
{
    private const int Soldiers = 10;

    [Fact]
    public void AFightBetweenThePlayerAndASquadAllocatesNothingPerFrame()
    {
        // Armour enough for the whole run, and below the point where the health label would stop being cached.
        var range = new KitRange(w => w.Prefs.SetFloat(KitPrefKeys.PlayerArmour, 5000f));
        KitHud.Build(range.World, range.Rig);
        var brains = new List<AI>();
        for (int i = 0; i < Soldiers; i++)
        {
            // An arc ahead of the player, one of them straight down his sights, the first a sniper.
            float angle = -0.6f + 1.2f * i / (Soldiers - 1);
            float distance = 12f + (i % 3) * 4f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            if (i == Soldiers / 2)
            {
                at = new Vector3(0f, 0f, 14f);
            }

            var soldier = range.World.Instantiate(i == 0 ? Vornak.Kit.Enemies.Soldiers.Sniper : Vornak.Kit.Enemies.Soldiers.Regular, at, Transform.FromEuler(0f, 180f, 0f));
            var brain = soldier.GetComponent<AI>()!;
            brain.IsAllowToAttack = true;
            brains.Add(brain);

            // They must live through the whole run to keep the fight at full size.
            soldier.GetComponent<CharacterDamage>()!.hitPoints = 1e9f;
        }

        var player = range.Rig.Player;
        var rifle = range.Weapon(1);

        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rifle.FireHeld = true;
                if (rifle.bulletsLeft == 0)
                {
                    rifle.ReloadRequest();
                }

                rifle.ammo = 999;
                range.World.Step(1f / 60f);
            }
        }

        // Warm up: every list, pool, particle buffer, label and audio voice reaches its working size.
        Fight(900);
        int enemyShots = Count(brains, b => b.ShotsFired);
        int playerHits = range.Rig.DamageIndicator.HitCount;
        float health = player.hitPoints;
        int playerShots = rifle.ShotsFired;

        ThreadAllocations.AssertNone(360, () => Fight(1));

        Assert.True(Count(brains, b => b.ShotsFired) > enemyShots + 50, "the squad hardly fired while measured");
        Assert.True(range.Rig.DamageIndicator.HitCount > playerHits, "no hit on the player while measured");
        Assert.True(player.hitPoints < health, "the player took no damage while measured");
        Assert.True(rifle.ShotsFired > playerShots, "the player did not fire while measured");
        Assert.False(player.IsDead);
    }

    private static int Count(List<AI> brains, Func<AI, int> field)
    {
        int total = 0;
        foreach (var b in brains)
        {
            total += field(b);
        }

        return total;
    }
}
