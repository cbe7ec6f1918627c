using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// The short cross that flashes on the crosshair when a shot of the player's lands on a living enemy: white for
/// the body, red for the head, gone again in a quarter of a second (real time, so a slowed head shot shows as
/// long as any other).
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const string ObjectName = "Hit marker";

    /// <summary>Seconds a mark stays, fading over its second half.</summary>
    public const float ShowTime = 0.25f;

    public static readonly Color BodyColor = new(1f, 1f, 1f, 0.95f);

    public static readonly Color HeadColor = new(1f, 0.22f, 0.16f, 1f);

    private static Texture2D? cross;

    public PlayerWeapons? weapons;

    public Image? image;

    private int seenHits;
    private float shownFor = float.PositiveInfinity;

    /// <summary>True while a mark is on screen.</summary>
    public bool Showing => image != null && image.Color.A > 0f;

    /// <summary>Puts a hidden marker at the centre of <paramref name="canvas"/> for the hits of <paramref name="weapons"/>.</summary>
    public static HitMarker Build(GameObject canvas, PlayerWeapons weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = canvas.World.CreateObject(ObjectName, canvas);
        UiRect.Ensure(go).Place(UiAnchor.Center, Vector2.Zero, new Vector2(72f, 72f));
        var picture = go.AddComponent(new Image { Sprite = Sprite.FromTexture(Cross()), Color = BodyColor.WithAlpha(0f), RaycastTarget = false, Shadow = true });
        return go.AddComponent(new HitMarker { weapons = weapons, image = picture, seenHits = weapons.HitsLanded });
    }

    protected override void LateUpdate()
    {
        if (image == null || weapons == null)
        {
            return;
        }

        if (weapons.HitsLanded != seenHits)
        {
            seenHits = weapons.HitsLanded;
            shownFor = 0f;
            image.Color = weapons.LastHitWasHead ? HeadColor : BodyColor;
            return;
        }

        if (shownFor >= ShowTime)
        {
            return;
        }

        shownFor += Time.UnscaledDeltaTime;
        float alpha = shownFor >= ShowTime ? 0f : Math.Clamp(2f * (1f - shownFor / ShowTime), 0f, 1f);
        image.Color = image.Color.WithAlpha(alpha * (weapons.LastHitWasHead ? HeadColor.A : BodyColor.A));
    }

    /// <summary>Four short strokes on the diagonals with the middle left open, so the crosshair shows through.</summary>
    private static Texture2D Cross()
    {
        if (cross != null)
        {
            return cross;
        }

        const int Size = 64;
        var t = new Texture2D(Size, Size, "Hit marker") { Wrap = TextureWrap.Clamp };
        float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Abs(x - c), dy = MathF.Abs(y - c);

                // Distance from the nearer diagonal, and how far out along it.
                float off = MathF.Abs(dx - dy) * 0.70710677f;
                float along = (dx + dy) * 0.70710677f;
                // Strokes from just outside the crosshair's ring outward.
                float edge = Math.Clamp(2.4f - off, 0f, 1f);
                float ends = Math.Clamp(along - 15f, 0f, 1f) * Math.Clamp(30f - along, 0f, 1f);
                t.SetPixel32(x, y, 255, 255, 255, (byte)(edge * ends * 255f));
            }
        }

        t.Apply();
        return cross = t;
    }
}
