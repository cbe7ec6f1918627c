using Vornak.Engine;

namespace Vornak.Kit.Effects;

/// <summary>
/// The explosions of a world, built ahead and handed out again once their smoke has cleared. Asked for more than
/// it holds, it builds another, which then stays in the pool; explosions that went with their scene are dropped.
/// </summary>
public sealed class ExplosionPool
{
    private readonly World world;
    private readonly List<PooledExplosion> idle;

    private ExplosionPool(World world)
    {
        this.world = world;
        idle = new List<PooledExplosion>(WeaponEffects.DefaultPooledExplosions);
    }

    /// <summary>Explosions waiting to go off.</summary>
    public int IdleCount => idle.Count;

    /// <summary>How many explosions the pool has had to build in all.</summary>
    public int Built { get; private set; }

    public static ExplosionPool Of(World world)
    {
        var pool = world.GetService<ExplosionPool>();
        if (pool == null)
        {
            pool = new ExplosionPool(world);
            world.SetService(pool);
        }

        return pool;
    }

    /// <summary>Builds explosions until <paramref name="count"/> are waiting, so the first blasts of a fight build nothing.</summary>
    public void Prewarm(int count)
    {
        DropGone();
        if (idle.Capacity < count)
        {
            idle.Capacity = count;
        }

        while (idle.Count < count)
        {
            idle.Add(Build());
        }
    }

    /// <summary>An explosion ready to play: a waiting one, or a new one when all are going off.</summary>
    public PooledExplosion Rent()
    {
        while (idle.Count > 0)
        {
            int last = idle.Count - 1;
            var explosion = idle[last];
            idle.RemoveAt(last);
            if (Usable(explosion))
            {
                return explosion;
            }
        }

        return Build();
    }

    internal void Return(PooledExplosion explosion)
    {
        if (Usable(explosion))
        {
            idle.Add(explosion);
        }
    }

    private static bool Usable(PooledExplosion explosion) =>
        explosion.IsAlive && explosion.GameObject.IsAlive;

    private PooledExplosion Build()
    {
        Built++;
        return PooledExplosion.Build(world, this);
    }

    private void DropGone()
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            if (!Usable(idle[i]))
            {
                idle.RemoveAt(i);
            }
        }
    }
}
