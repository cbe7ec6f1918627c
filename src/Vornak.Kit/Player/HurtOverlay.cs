using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Player;

/// <summary>
/// The red of being hurt over the whole view, as <see cref="HurtFeedback"/> says: a flash hugging the screen's
/// edges after each hit and, while health is low, a darker vignette that reaches further in and beats with the
/// heart. Both are soft pictures stretched over the screen, so they take any window's shape; the middle stays
/// clear for aiming. Built first on a HUD's canvas, so every readout lies over it.
/// </summary>
public sealed class HurtOverlay : Behaviour
{
    public const string ObjectName = "Hurt overlay";

    public static readonly Color FlashColor = new(0.95f, 0.05f, 0.03f, 1f);

    public static readonly Color VignetteColor = new(0.45f, 0f, 0f, 1f);

    /// <summary>The flash's opacity at full strength, at the very edge.</summary>
    public const float FlashAlpha = 0.95f;

    /// <summary>The vignette's opacity at full strength, at the very edge.</summary>
    public const float VignetteAlpha = 0.9f;

    private static Texture2D? edgeTexture;
    private static Texture2D? vignetteTexture;

    public HurtFeedback? feedback;

    public Image? flash;

    public Image? vignette;

    public static HurtOverlay Build(GameObject canvas, HurtFeedback feedback)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = canvas.World.CreateObject(ObjectName, canvas);
        UiRect.Ensure(go).Stretch();
        var low = canvas.World.CreateObject("Low health vignette", go);
        UiRect.Ensure(low).Stretch();
        var dark = low.AddComponent(new Image { Sprite = Sprite.FromTexture(Vignette()), Color = VignetteColor.WithAlpha(0f), RaycastTarget = false });
        var edge = canvas.World.CreateObject("Hurt flash", go);
        UiRect.Ensure(edge).Stretch();
        var red = edge.AddComponent(new Image { Sprite = Sprite.FromTexture(Edges()), Color = FlashColor.WithAlpha(0f), RaycastTarget = false });
        return go.AddComponent(new HurtOverlay { feedback = feedback, flash = red, vignette = dark });
    }

    protected override void LateUpdate()
    {
        if (feedback == null)
        {
            return;
        }

        if (flash != null)
        {
            flash.Color = FlashColor.WithAlpha(Math.Clamp(feedback.FlashStrength, 0f, 1f) * FlashAlpha);
        }

        if (vignette != null)
        {
            vignette.Color = VignetteColor.WithAlpha(Math.Clamp(feedback.VignetteStrength, 0f, 1f) * VignetteAlpha);
        }
    }

    /// <summary>Red only near the edges: a rounded-square falloff, so the corners are not much heavier than the sides.</summary>
    private static Texture2D Edges() => edgeTexture ??= Falloff("Hurt edges", 4f, 0.5f, 1.0f, 1.2f);

    /// <summary>A round falloff reaching well in, for the heavier look of a player near death.</summary>
    private static Texture2D Vignette() => vignetteTexture ??= Falloff("Low health", 2f, 0.42f, 1.25f, 1.3f);

    /// <summary>
    /// White with an alpha that is 0 inside <paramref name="inner"/> and rises to 1 at <paramref name="outer"/>,
    /// distance being measured with the <paramref name="power"/>-norm from the middle (1 at the edges' middles).
    /// </summary>
    private static Texture2D Falloff(string name, float power, float inner, float outer, float curve)
    {
        const int Size = 128;
        var t = new Texture2D(Size, Size, name) { Wrap = TextureWrap.Clamp };
        float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = MathF.Abs(x - c) / c, v = MathF.Abs(y - c) / c;
                float d = MathF.Pow(MathF.Pow(u, power) + MathF.Pow(v, power), 1f / power);
                float a = Math.Clamp((d - inner) / (outer - inner), 0f, 1f);
                a = MathF.Pow(a * a * (3f - 2f * a), curve);
                t.SetPixel32(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }

        t.Apply();
        return t;
    }
}
