using System.Numerics;
using Raylib_cs;
using Vornak.Engine.Rendering;

namespace Vornak.Rendering;

/// <summary>
/// Draws every shown <see cref="ContactShadow"/> near the camera as one soft dark quad on the ground, through
/// Raylib's immediate batch in a single draw: depth-tested against the world so walls hide them, writing no
/// depth, fading out with distance and fog. In the sun the patch stretches away from it; in the baked shade
/// only the darkness right under the feet is left.
/// </summary>
internal sealed class ContactShadowRenderer
{
    public const float FadeStart = 25f;
    public const float FadeEnd = 45f;

    /// <summary>Patches drawn in the last pass.</summary>
    public int Drawn { get; private set; }

    public void Draw(RenderRegistry registry, SceneEnvironment env, Vector3 eye, in Frustum frustum, int mask, uint texture)
    {
        Drawn = 0;
        var all = registry.ContactShadows;
        if (all.Count == 0)
        {
            return;
        }

        var sun = SunOver(env);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsShown || !RenderLayers.Contains(mask, s.GameObject.Layer)
                || Patch(s.Transform.Position, s.Follow?.Position, s, env, sun, eye) is not { } patch
                || !frustum.Intersects(patch.Position, patch.Length + patch.Width))
            {
                continue;
            }

            var a = patch.Along * patch.Length;
            var w = new Vector2(-patch.Along.Y, patch.Along.X) * patch.Width;
            var middle = new Vector2(patch.Position.X, patch.Position.Z);
            Rlgl.Color4ub(0, 0, 0, RaylibConvert.ToByte(patch.Darkness));
            Corner(middle - a - w, patch.Position.Y, 0f, 0f);
            Corner(middle + a - w, patch.Position.Y, 1f, 0f);
            Corner(middle + a + w, patch.Position.Y, 1f, 1f);
            Corner(middle - a + w, patch.Position.Y, 0f, 1f);
            Drawn++;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The way shadows fall across the ground (unit, horizontal) and how far per metre of height.</summary>
    public static (Vector2 Along, float PerHeight) SunOver(SceneEnvironment env)
    {
        var toward = -Vector3.Normalize(env.SunDirection);
        var flat = new Vector2(-toward.X, -toward.Z);
        float horizontal = flat.Length();
        return horizontal > 1e-3f ? (flat / horizontal, horizontal / MathF.Max(toward.Y, 0.05f)) : (Vector2.UnitX, 0f);
    }

    /// <summary>
    /// The patch for a thing whose feet are at <paramref name="feet"/> and body at <paramref name="body"/>:
    /// under the body, on the lower of the feet and the body (a ragdoll thrown off a roof lies below its feet),
    /// reaching away from the sun by up to a third of the thing's shadow where the sun falls on it and only the
    /// contact darkness where the baked shade keeps the sun off; fading out with distance and fog. Null when
    /// faded away.
    /// </summary>
    public static ContactPatch? Patch(Vector3 feet, Vector3? body, ContactShadow shadow, SceneEnvironment env, (Vector2 Along, float PerHeight) sun, Vector3 eye)
    {
        var b = body ?? feet;
        var at = new Vector3(b.X, MathF.Min(feet.Y, b.Y - 0.1f) + 0.03f, b.Z);
        float distance = Vector3.Distance(at, eye);
        float fade = 1f - Math.Clamp((distance - FadeStart) / (FadeEnd - FadeStart), 0f, 1f);
        if (env.FogEnabled)
        {
            fade *= 1f - Math.Clamp((distance - env.FogStart) / MathF.Max(env.FogEnd - env.FogStart, 0.001f), 0f, 1f);
        }

        if (fade <= 0f)
        {
            return null;
        }

        float lit = env.Shade?.Sunlight(at + new Vector3(0f, shadow.Height * 0.5f, 0f)) ?? 1f;
        float stretch = MathF.Min(0.3f * shadow.Height * sun.PerHeight, 0.9f) * lit;
        var middle = at + new Vector3(sun.Along.X, 0f, sun.Along.Y) * (stretch * 0.8f);
        return new ContactPatch(middle, sun.Along, shadow.Radius + stretch, shadow.Radius, shadow.Strength * (0.6f + 0.4f * lit) * fade);
    }

    private static void Corner(Vector2 p, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, y, p.Y);
    }
}

/// <summary>One contact shadow as drawn: its middle on the ground, the way it stretches, its half length and half width, and how dark its middle is.</summary>
internal readonly record struct ContactPatch(Vector3 Position, Vector2 Along, float Length, float Width, float Darkness);
