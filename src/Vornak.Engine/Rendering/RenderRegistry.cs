using System.Runtime.CompilerServices;

namespace Vornak.Engine.Rendering;

/// <summary>
/// Every camera, renderer, particle system and light of one world, kept as components come and go, so the
/// host walks short lists each frame instead of every object. The lists include disabled and inactive
/// entries; the host checks visibility itself.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> Registries = new();

    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ContactShadow> contactShadows = new();

    private RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    /// <summary>Cameras in the order they were added (the first main camera wins).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ContactShadow> ContactShadows => contactShadows;

    /// <summary>Rises whenever a static renderer appears, goes, switches on or off, or changes mesh or material.</summary>
    public int StaticVersion { get; private set; }

    public static RenderRegistry Of(World world) => Registries.GetValue(world, static _ => new RenderRegistry());

    internal void BumpStatic() => StaticVersion++;

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                AddIndexed(meshRenderers, m);

                // One of a scene still being built shows (and changes the static set) when it wakes.
                if (m.IsStatic && !m.GameObject.Dormant)
                {
                    BumpStatic();
                }

                break;
            case LineRenderer l:
                AddIndexed(lines, l);
                break;
            case TrailRenderer t:
                AddIndexed(trails, t);
                break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m:
                RemoveIndexed(meshRenderers, m);
                if (m.IsStatic)
                {
                    BumpStatic();
                }

                break;
            case LineRenderer l:
                RemoveIndexed(lines, l);
                break;
            case TrailRenderer t:
                RemoveIndexed(trails, t);
                break;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ContactShadow shadow) => contactShadows.Add(shadow);

    internal void Remove(ContactShadow shadow) => contactShadows.Remove(shadow);

    internal void Add(ParticleSystem system) => particles.Add(system);

    internal void Remove(ParticleSystem system) => particles.Remove(system);

    private static void AddIndexed<T>(List<T> list, T item)
        where T : Renderer
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    private static void RemoveIndexed<T>(List<T> list, T item)
        where T : Renderer
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item))
        {
            return;
        }

        // Swap with the last so removal costs the same however many there are.
        int last = list.Count - 1;
        list[i] = list[last];
        list[i].RegistryIndex = i;
        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
