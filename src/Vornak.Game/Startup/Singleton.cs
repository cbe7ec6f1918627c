using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// Find-or-create access to the one persistent component of type T. The instance lives in
/// <see cref="GameWorld.Current"/>; an instance remembered from another world counts as gone, so a new world
/// (a test, a restarted host) gets its own.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    private static T? _mInstance;

    public static T Instance
    {
        get
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs GameWorld.Current to be set");
            if (_mInstance != null && _mInstance.IsAlive && _mInstance.World == world)
            {
                return _mInstance;
            }

            var found = world.FindObjectsOfType<T>();
            if (found.Count == 1)
            {
                _mInstance = found[0];
                _mInstance.GameObject.Name = typeof(T).Name;
                return _mInstance;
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
            _mInstance = holder.AddComponent<T>();
            world.DontDestroyOnLoad(holder);
            return _mInstance;
        }

        set => _mInstance = value;
    }

    /// <summary>Forgets the remembered instance, as at process start.</summary>
    internal static void ResetInstance() => _mInstance = null;
}
