using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The flash at the muzzle: a short-lived light that lights the surroundings and two crossed glowing quads,
/// turned to a random roll and size each shot so no two flashes look alike.
/// </summary>
public sealed class MuzzleFlash : Behaviour
{
    /// <summary>Seconds a flash shows.</summary>
    public float flashTime = 0.05f;

    public Light? flashLight;

    public GameObject? flashModel;

    private double hideAt = double.NegativeInfinity;
    private bool shown;

    /// <summary>Builds a flash under <paramref name="muzzle"/>: a light and crossed quads on the given layer.</summary>
    public static MuzzleFlash Create(World world, Transform muzzle, int layer, float size, Color color)
    {
        var root = world.CreateObject("Muzzle flash", muzzle.GameObject);
        root.Layer = layer;
        var light = root.AddComponent(new Light { Color = color, Range = 7f, Intensity = 2.5f });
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
        var flash = root.AddComponent(new MuzzleFlash { flashLight = light, flashModel = model });
        light.Enabled = false;
        model.SetActive(false);
        return flash;
    }

    public void Show()
    {
        hideAt = Time.Time + flashTime;
        shown = true;
        if (flashLight != null)
        {
            flashLight.Enabled = true;
            flashLight.Intensity = Random.Range(1.8f, 3f);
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
