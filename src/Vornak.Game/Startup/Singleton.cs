using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// Find-or-create access to the one persistent component of type T in the current world
/// (<see cref="GameWorld.Current"/>). Each world remembers its own instance, so a new world (a test, a restarted
/// host) gets its own and two worlds side by side never share one.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    public static T Instance
    {
        get
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs GameWorld.Current to be set");
            var kept = world.State<Kept>();
            if (kept.Instance != null && kept.Instance.IsAlive && kept.Instance.World == world)
            {
                return kept.Instance;
            }

            var found = world.FindObjectsOfType<T>();
            if (found.Count == 1)
            {
                kept.Instance = found[0];
                kept.Instance.GameObject.Name = typeof(T).Name;
                return kept.Instance;
            }

            if (found.Count > 1)
            {
                Log.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var extra in found)
                {
                    world.Destroy(extra.GameObject);
                }
            }

            var holder = world.CreateObject(typeof(T).Name);
            kept.Instance = holder.AddComponent<T>();
            world.DontDestroyOnLoad(holder);
            return kept.Instance;
        }

        set
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs GameWorld.Current to be set");
            world.State<Kept>().Instance = value;
        }
    }

    /// <summary>The instance one world remembers.</summary>
    private sealed class Kept
    {
        public T? Instance;
    }
}
