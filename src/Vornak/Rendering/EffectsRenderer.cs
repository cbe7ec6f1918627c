using System.Numerics;
using Raylib_cs;
using Vornak.Engine.Rendering;
using EColor = Vornak.Engine.Rendering.Color;

namespace Vornak.Rendering;

/// <summary>
/// Particles, lines and trails as camera-facing quads through Raylib's immediate batch (one draw per texture
/// and blend change). Blended effects go first, farthest system first; additive ones after them. Neither
/// writes depth, so effects never cut holes in each other, and both take the scene's fog.
/// </summary>
internal sealed class EffectsRenderer
{
    private readonly List<(ParticleSystem System, float Distance)> blended = new();
    private readonly List<ParticleSystem> additive = new();
    private readonly List<LineRenderer> additiveLines = new();
    private readonly List<TrailRenderer> additiveTrails = new();
    private readonly Vector3[] trailScratch = new Vector3[66];
    private readonly float[] trailAges = new float[66];

    /// <summary>Particles drawn in the last pass.</summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(in EffectsView view, RenderRegistry registry, Func<Engine.Rendering.Texture2D?, uint> textureId)
    {
        ParticlesDrawn = 0;
        blended.Clear();
        additive.Clear();
        additiveLines.Clear();
        additiveTrails.Clear();

        var systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount == 0 || !s.Enabled || !s.IsAlive || !s.GameObject.ActiveInHierarchy || !RenderLayers.Contains(view.CullingMask, s.GameObject.Layer))
            {
                continue;
            }

            if (s.Additive)
            {
                additive.Add(s);
            }
            else
            {
                blended.Add((s, Vector3.DistanceSquared(s.Transform.Position, view.Position)));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (s, _) in blended)
        {
            DrawSystem(s, view, textureId(s.Texture));
        }

        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.IsVisible && l.PositionCount >= 2 && RenderLayers.Contains(view.CullingMask, l.GameObject.Layer))
            {
                if (l.Additive)
                {
                    additiveLines.Add(l);
                }
                else
                {
                    DrawLine(l, view, textureId(l.Texture));
                }
            }
        }

        var trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.IsVisible && t.PointCount >= 1 && RenderLayers.Contains(view.CullingMask, t.GameObject.Layer))
            {
                if (t.Additive)
                {
                    additiveTrails.Add(t);
                }
                else
                {
                    DrawTrail(t, view, textureId(t.Texture));
                }
            }
        }

        if (additive.Count > 0 || additiveLines.Count > 0 || additiveTrails.Count > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var s in additive)
            {
                DrawSystem(s, view, textureId(s.Texture));
            }

            foreach (var l in additiveLines)
            {
                DrawLine(l, view, textureId(l.Texture));
            }

            foreach (var t in additiveTrails)
            {
                DrawTrail(t, view, textureId(t.Texture));
            }

            Raylib.EndBlendMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSystem(ParticleSystem s, in EffectsView view, uint texture)
    {
        bool local = s.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? s.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = s.Particles;
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float size = s.EvaluateSize(p);
            if (!(size > 0f) || !view.Frustum.Intersects(pos, size))
            {
                continue;
            }

            var c = view.Fogged(s.EvaluateColor(p), pos, s.Additive);
            float half = size * 0.5f;
            Vector3 r, u;
            if (p.Rotation != 0f)
            {
                float a = p.Rotation * MathF.PI / 180f;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                r = (view.Right * cos + view.Up * sin) * half;
                u = (view.Up * cos - view.Right * sin) * half;
            }
            else
            {
                r = view.Right * half;
                u = view.Up * half;
            }

            Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));
            Vertex(pos - r + u, 0f, 0f);
            Vertex(pos - r - u, 0f, 1f);
            Vertex(pos + r - u, 1f, 1f);
            Vertex(pos + r + u, 1f, 0f);
            ParticlesDrawn++;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawLine(LineRenderer line, in EffectsView view, uint texture)
    {
        int n = line.PositionCount;
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
        }

        if (!(total > 0f))
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        float run = 0f;
        var a = line.GetWorldPosition(0);
        for (int i = 1; i < n; i++)
        {
            var b = line.GetWorldPosition(i);
            float length = Vector3.Distance(a, b);
            float t0 = run / total, t1 = (run + length) / total;
            Segment(view, a, b, Lerp(line.StartWidth, line.EndWidth, t0), Lerp(line.StartWidth, line.EndWidth, t1),
                EColor.Lerp(line.StartColor, line.EndColor, t0), EColor.Lerp(line.StartColor, line.EndColor, t1), line.Additive);
            run += length;
            a = b;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailRenderer trail, in EffectsView view, uint texture)
    {
        // The head follows the object itself, so the ribbon never lags a point behind it.
        int n = 0;
        if (trail.Emitting && trail.GameObject.ActiveInHierarchy)
        {
            trailScratch[n] = trail.Transform.Position;
            trailAges[n] = 0f;
            n++;
        }

        for (int i = 0; i < trail.PointCount && n < trailScratch.Length; i++)
        {
            var (p, age) = trail.GetPoint(i);
            trailScratch[n] = p;
            trailAges[n] = age;
            n++;
        }

        if (n < 2 || !(trail.Time > 0f))
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 1; i < n; i++)
        {
            float t0 = Math.Clamp(trailAges[i - 1] / trail.Time, 0f, 1f), t1 = Math.Clamp(trailAges[i] / trail.Time, 0f, 1f);
            Segment(view, trailScratch[i - 1], trailScratch[i], Lerp(trail.StartWidth, trail.EndWidth, t0), Lerp(trail.StartWidth, trail.EndWidth, t1),
                EColor.Lerp(trail.StartColor, trail.EndColor, t0), EColor.Lerp(trail.StartColor, trail.EndColor, t1), trail.Additive);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A ribbon quad from a to b, turned about its own axis to face the camera; the texture's V runs across it.</summary>
    private static void Segment(in EffectsView view, Vector3 a, Vector3 b, float widthA, float widthB, EColor ca, EColor cb, bool additive)
    {
        var along = b - a;
        var toEye = view.Position - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toEye);
        float len = side.Length();
        if (len < 1e-8f)
        {
            return;
        }

        side /= len;
        var fa = view.Fogged(ca, a, additive);
        var fb = view.Fogged(cb, b, additive);
        Color(fa);
        Vertex(a - side * (widthA * 0.5f), 0.5f, 0f);
        Vertex(a + side * (widthA * 0.5f), 0.5f, 1f);
        Color(fb);
        Vertex(b + side * (widthB * 0.5f), 0.5f, 1f);
        Vertex(b - side * (widthB * 0.5f), 0.5f, 0f);
    }

    private static void Color(EColor c) =>
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
