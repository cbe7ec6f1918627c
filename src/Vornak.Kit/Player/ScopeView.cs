using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// The picture through a scope, in place of the weapon while a scoped weapon is aimed: black all round a round
/// lens as tall as the screen, a soft dark rim inside it, fine cross-hairs that thicken into posts toward the rim,
/// and mil dots along them. Every piece is a plain shape, so the lines stay sharp at any window size and the
/// surround covers a window of any shape.
/// </summary>
public static class ScopeView
{
    public const string ObjectName = "Scope";

    /// <summary>Reference pixels from the middle to the lens's edge.</summary>
    public const float LensRadius = 390f;

    /// <summary>Mil dots on each arm of the cross-hairs.</summary>
    public const int DotsPerArm = 4;

    /// <summary>How far the black reaches, in reference pixels: beyond the corners of the widest window.</summary>
    private const float SurroundRadius = 2600f;

    private static readonly Color Reticle = new(0.02f, 0.02f, 0.02f, 0.95f);

    /// <summary>
    /// Builds the hidden picture on <paramref name="canvas"/> and hands it to every scoped weapon of
    /// <paramref name="weapons"/>, whose sights show it. Build it first, so the HUD's readouts lie over it.
    /// </summary>
    public static GameObject Build(GameObject canvas, PlayerWeapons weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(weapons);
        var world = canvas.World;
        var scope = world.CreateObject(ObjectName, canvas);
        UiRect.Ensure(scope).Stretch();

        Ring(scope, "Surround", SurroundRadius, LensRadius, Color.Black);
        // The rim darkens in steps toward the black, as the edge of real glass does.
        Ring(scope, "Rim", LensRadius, LensRadius * 0.95f, new Color(0f, 0f, 0f, 0.7f));
        Ring(scope, "Rim shade", LensRadius * 0.95f, LensRadius * 0.88f, new Color(0f, 0f, 0f, 0.35f));
        Ring(scope, "Rim shade inner", LensRadius * 0.88f, LensRadius * 0.8f, new Color(0f, 0f, 0f, 0.14f));

        // The fine lines across the whole lens, and heavier posts from half way out to the rim.
        Bar(scope, "Reticle across", Vector2.Zero, new Vector2(LensRadius * 2f, 2f));
        Bar(scope, "Reticle up and down", Vector2.Zero, new Vector2(2f, LensRadius * 2f));
        float postLength = LensRadius * 0.48f;
        float postAt = LensRadius - postLength * 0.5f;
        Bar(scope, "Post left", new Vector2(-postAt, 0f), new Vector2(postLength, 7f));
        Bar(scope, "Post right", new Vector2(postAt, 0f), new Vector2(postLength, 7f));
        Bar(scope, "Post top", new Vector2(0f, -postAt), new Vector2(7f, postLength));
        Bar(scope, "Post bottom", new Vector2(0f, postAt), new Vector2(7f, postLength));

        float spacing = (LensRadius - postLength) / (DotsPerArm + 0.5f);
        for (int i = 1; i <= DotsPerArm; i++)
        {
            float d = i * spacing;
            Dot(scope, new Vector2(-d, 0f));
            Dot(scope, new Vector2(d, 0f));
            Dot(scope, new Vector2(0f, -d));
            Dot(scope, new Vector2(0f, d));
        }

        scope.SetActive(false);
        foreach (var w in weapons.weaponOrder)
        {
            var sights = w?.GetComponent<Ironsights>();
            if (sights != null && sights.scope)
            {
                sights.scopeOverlay = scope;
            }
        }

        return scope;
    }

    private static void Ring(GameObject scope, string name, float outer, float inner, Color color)
    {
        var go = scope.World.CreateObject(name, scope);
        UiRect.Ensure(go).Place(UiAnchor.Center, Vector2.Zero, new Vector2(outer * 2f, outer * 2f));
        go.AddComponent(new Image { Sprite = Sprite.Ring(1f - inner / outer), Color = color, RaycastTarget = false });
    }

    private static void Bar(GameObject scope, string name, Vector2 at, Vector2 size)
    {
        var go = scope.World.CreateObject(name, scope);
        UiRect.Ensure(go).Place(UiAnchor.Center, at, size);
        go.AddComponent(new Image { Color = Reticle, RaycastTarget = false });
    }

    private static void Dot(GameObject scope, Vector2 at)
    {
        var go = scope.World.CreateObject("Mil dot", scope);
        UiRect.Ensure(go).Place(UiAnchor.Center, at, new Vector2(8f, 8f));
        go.AddComponent(new Image { Sprite = Sprite.Circle, Color = Reticle, RaycastTarget = false });
    }
}
