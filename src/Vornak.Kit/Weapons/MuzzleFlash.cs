using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The flash at the muzzle: a short-lived light a little ahead of the barrel that lights the street and the walls
/// around the player for a frame or two, crossed glowing quads turned to a random roll and size each shot so no
/// two flashes look alike, and a wisp of smoke that drifts off where the shot was fired.
/// </summary>
public sealed class MuzzleFlash : Behaviour
{
    /// <summary>Seconds a flash shows.</summary>
    public float flashTime = 0.05f;

    public Light? flashLight;

    public GameObject? flashModel;

    /// <summary>The smoke: in the world, not on the weapon, so it stays where the shot was fired.</summary>
    public ParticleSystem? smoke;

    /// <summary>Puffs of smoke a shot gives off.</summary>
    public int smokePerShot = 2;

    /// <summary>How far ahead of the muzzle the light stands, so it falls on what is in front rather than on the gun.</summary>
    public const float LightAhead = 0.6f;

    /// <summary>Flashes shown so far.</summary>
    public int Flashes { get; private set; }

    private double hideAt = double.NegativeInfinity;
    private bool shown;

    /// <summary>Builds a flash under <paramref name="muzzle"/>: a light and crossed quads on the given layer.</summary>
    public static MuzzleFlash Create(World world, Transform muzzle, int layer, float size, Color color)
    {
        var root = world.CreateObject("Muzzle flash", muzzle.GameObject);
        root.Layer = layer;
        var lightObject = world.CreateObject("Flash light", root);
        var light = lightObject.AddComponent(new Light { Color = color, Range = 11f, Intensity = 3f });
        var model = world.CreateObject("Flash quads", root);
        model.Layer = layer;
        var material = new Material(color, TextureFactory.SoftParticle(), "Muzzle flash")
        {
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
            Emission = color,
        };
        var mesh = FlashMesh(size);
        model.AddComponent(new MeshRenderer(mesh, material) { CastShadows = false });
        var flash = root.AddComponent(new MuzzleFlash { flashLight = light, flashModel = model, smoke = Smoke(world) });
        light.Enabled = false;
        model.SetActive(false);
        return flash;
    }

    public void Show() => Show(Transform.Forward);

    /// <summary>Shows the flash of a shot fired along <paramref name="aim"/>: the light stands that way ahead of the muzzle.</summary>
    public void Show(Vector3 aim)
    {
        hideAt = Time.Time + flashTime;
        shown = true;
        Flashes++;
        if (flashLight != null)
        {
            flashLight.Enabled = true;
            flashLight.Intensity = Random.Range(2f, 3f);
            if (aim.LengthSquared() > 1e-6f)
            {
                flashLight.Transform.Position = Transform.Position + (Vector3.Normalize(aim) * LightAhead);
            }
        }

        if (smoke != null && smoke.IsAlive && smokePerShot > 0)
        {
            var t = smoke.Transform;
            t.Position = Transform.Position;
            t.Rotation = Transform.Rotation;
            smoke.Emit(smokePerShot);
        }

        if (flashModel != null)
        {
            flashModel.SetActive(true);
            float scale = Random.Range(0.75f, 1.25f);
            flashModel.Transform.LocalScale = new Vector3(scale, scale, scale * Random.Range(0.8f, 1.4f));
            flashModel.Transform.LocalRotation = Transform.FromEuler(0f, 0f, Random.Range(0f, 360f));
        }
    }

    protected override void Update()
    {
        if (shown && Time.Time >= hideAt)
        {
            Hide();
        }
    }

    protected override void OnDisable() => Hide();

    private void Hide()
    {
        shown = false;
        if (flashLight != null)
        {
            flashLight.Enabled = false;
        }

        flashModel?.SetActive(false);
    }

    private static ParticleSystem Smoke(World world)
    {
        var go = world.CreateObject("Muzzle smoke");
        return go.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            EmissionRate = 0f,
            SimulationSpace = ParticleSimulationSpace.World,
            Shape = ParticleShape.Cone,
            ShapeAngle = 20f,
            StartLifetime = new FloatRange(0.5f, 1.1f),
            StartSpeed = new FloatRange(0.4f, 1.3f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = new Color(0.78f, 0.77f, 0.74f, 0.35f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(1f, 5f),
            GravityModifier = -0.04f,
            Drag = 3f,
            Texture = SmokeTexture.Value,
            MaxParticles = 64,
        });
    }

    private static readonly Lazy<Texture2D> SmokeTexture = new(() => TextureFactory.SmokePuff(11));

    /// <summary>A star of three quads: one facing the player and two along the barrel.</summary>
    private static Mesh FlashMesh(float size)
    {
        var quad = MeshFactory.Quad(size, size);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (quad, MeshFactory.Place(Vector3.Zero, new Vector3(0f, 0f, 0f), Vector3.One), Color.White),
            (quad, MeshFactory.Place(new Vector3(0f, 0f, size * 0.5f), new Vector3(0f, 90f, 0f), new Vector3(1f, 0.6f, 1f)), Color.White),
            (quad, MeshFactory.Place(new Vector3(0f, 0f, size * 0.5f), new Vector3(90f, 90f, 0f), new Vector3(1f, 0.6f, 1f)), Color.White),
        };
        return MeshFactory.Combine(parts, "Muzzle flash");
    }
}
