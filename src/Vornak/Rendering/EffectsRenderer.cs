/*
 * Draws one pass of the registry's particle systems, lines and trails as textured quads that face
 * the camera. Draw filters the systems by state and layer, draws the blended effects at once and
 * sets the additive ones aside for a second stage under additive blending. Particles become single
 * quads in DrawSystem, while DrawLine and DrawTrail fill shared strip arrays with points, widths
 * and colours that Strip turns into a ribbon. Those arrays and the sorting lists are reused from
 * call to call, so one instance can serve only one pass at a time.
 */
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
    /// <summary>
    /// These four lists are emptied at the start of each Draw, so they keep their capacity but also
    /// hold on to the last pass's effects until the next one.
    /// </summary>
    private readonly List<(ParticleSystem System, float Distance)> blended = new();
    private readonly List<ParticleSystem> additive = new();
    private readonly List<LineRenderer> additiveLines = new();
    private readonly List<TrailRenderer> additiveTrails = new();
    /// <summary>
    /// Parallel arrays, one slot per ribbon point and always of equal length. They are valid only
    /// from the filling in DrawLine or DrawTrail to the end of the Strip call that follows.
    /// stripRun holds distance along the ribbon for a line, but age for a trail.
    /// </summary>
    private Vector3[] stripPoints = new Vector3[72];
    private Vector3[] stripSides = new Vector3[72];
    private float[] stripRun = new float[72];
    private float[] stripWidths = new float[72];
    private EColor[] stripColors = new EColor[72];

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
            if (s.ParticleCount == 0 || !s.Enabled || !s.IsAlive || !s.GameObject.ActiveInHierarchy || s.GameObject.Dormant || !RenderLayers.Contains(view.CullingMask, s.GameObject.Layer))
            {
                continue;
            }

            if (s.Additive)
            {
                additive.Add(s);
            }
            else
            {
                // The squared distance is enough, since it is used only for ordering.
                blended.Add((s, Vector3.DistanceSquared(s.Transform.Position, view.Position)));
            }
        }

        // Geometry queued earlier must be flushed before the state changes, or it would be drawn
        // with culling and depth writes switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Comparing b with a sorts in descending order, so nearer systems blend over farther ones.
        // The order is between whole systems; particles within one keep their array order.
        blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (s, _) in blended)
        {
            DrawSystem(s, view, textureId(s.Texture));
        }

        // Blended lines, and the trails after them, are drawn in registry order on top of all
        // blended systems, without distance sorting.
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
            // One stored point is enough here, because DrawTrail may add the object's current
            // position as the second.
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

        // The queued quads must go out while depth writes are still off; only then is the state
        // put back for later drawing.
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
            // Written as a negation so that a NaN size is skipped too. A quad's corners lie about
            // 0.71 of its size from the centre, so testing with the full size covers any rotation.
            if (!(size > 0f) || !view.Frustum.Intersects(pos, size))
            {
                continue;
            }

            var c = view.Fogged(s.EvaluateColor(p), pos, s.Additive);
            float half = size * 0.5f;
            Vector3 r, u;
            if (p.Rotation != 0f)
            {
                // Rotation is in degrees and turns the quad within the camera plane: at 90, r
                // points along view.Up and u along minus view.Right.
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

    private void DrawLine(LineRenderer line, in EffectsView view, uint texture)
    {
        int n = line.PositionCount;
        EnsureStrip(n);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            stripPoints[i] = line.GetWorldPosition(i);
            // The assignment yields the total after adding, so points at 0, 3 and 4 along a
            // straight line store 0, 3 and 4, which become t = 0, 0.75 and 1 below.
            stripRun[i] = i == 0 ? 0f : total += Vector3.Distance(stripPoints[i - 1], stripPoints[i]);
        }

        // When all points coincide there is no length to divide by, and no ribbon to draw.
        if (!(total > 0f))
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            float t = stripRun[i] / total;
            stripWidths[i] = Lerp(line.StartWidth, line.EndWidth, t);
            stripColors[i] = view.Fogged(EColor.Lerp(line.StartColor, line.EndColor, t), stripPoints[i], line.Additive);
        }

        Strip(view, n, texture);
    }

    private void DrawTrail(TrailRenderer trail, in EffectsView view, uint texture)
    {
        // One slot more than the stored points, for the head.
        EnsureStrip(trail.PointCount + 1);
        int n = 0;
        // The head follows the object itself, so the ribbon never lags a point behind it.
        if (trail.Emitting && trail.GameObject.ActiveInHierarchy && !trail.GameObject.Dormant)
        {
            var head = trail.Transform.Position;
            // A head within 0.01 units of point 0 (1e-4 squared) is left out, as it would only add
            // a sliver of a quad.
            if (trail.PointCount == 0 || Vector3.DistanceSquared(head, trail.GetPoint(0).Position) > 1e-4f)
            {
                stripPoints[n] = head;
                stripRun[n] = 0f;
                n++;
            }
        }

        for (int i = 0; i < trail.PointCount; i++)
        {
            var (p, age) = trail.GetPoint(i);
            stripPoints[n] = p;
            stripRun[n] = age;
            n++;
        }

        // A lone point has no segment, and a Time of zero would break the division below.
        if (n < 2 || !(trail.Time > 0f))
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            float t = Math.Clamp(stripRun[i] / trail.Time, 0f, 1f);
            stripWidths[i] = Lerp(trail.StartWidth, trail.EndWidth, t);
            stripColors[i] = view.Fogged(EColor.Lerp(trail.StartColor, trail.EndColor, t), stripPoints[i], trail.Additive);
        }

        Strip(view, n, texture);
    }

    /// <summary>
    /// A ribbon through the first <paramref name="n"/> strip points, turned about its own length to face the
    /// camera. Neighbouring quads share their edge, set square to the mean direction at each point, so bends
    /// stay closed; the texture's V runs across the ribbon.
    /// </summary>
    private void Strip(in EffectsView view, int n, uint texture)
    {
        // Where the ribbon runs straight at the camera its facing is undefined and would spin from point to
        // point (a starburst): there it keeps the facing of the last point where it was well defined, never
        // flips over between neighbours, and fades, as a flat ribbon seen edge-on would.
        int good = -1;
        for (int i = 0; i < n; i++)
        {
            // Inner points take the direction between both neighbours; the clamped indices make
            // the two ends use their single neighbour.
            var along = stripPoints[Math.Min(i + 1, n - 1)] - stripPoints[Math.Max(i - 1, 0)];
            var toEye = view.Position - stripPoints[i];
            var side = Vector3.Cross(along, toEye);
            float len = side.Length();
            float span = along.Length() * toEye.Length();
            // This is the sine of the angle between ribbon and view ray: 1 when seen square-on, 0
            // when it points at the eye.
            float facing = span > 1e-12f ? len / span : 0f;
            // Fade runs from 0 at a facing of 0.05 to 1 at 0.30 and is then smoothed: 0.175 gives
            // 0.5, and 0.5 * 0.5 * (3 - 1) = 0.5 of the alpha. At the 0.08 limit below, only about
            // 4% is left, which hides the borrowed sides.
            float fade = Math.Clamp((facing - 0.05f) / 0.25f, 0f, 1f);
            stripColors[i] = stripColors[i].WithAlpha(stripColors[i].A * fade * fade * (3f - 2f * fade));
            if (facing > 0.08f && len > 1e-8f)
            {
                side /= len;
                // The cross product can change sign between points; without the flip the quad
                // between them would cross over itself.
                if (good >= 0 && Vector3.Dot(side, stripSides[good]) < 0f)
                {
                    side = -side;
                }

                if (good < 0)
                {
                    // Earlier points had no good side to borrow and were given view.Right, so the
                    // first good side replaces it.
                    for (int k = 0; k < i; k++)
                    {
                        stripSides[k] = side;
                    }
                }

                stripSides[i] = side;
                good = i;
            }
            else
            {
                stripSides[i] = good >= 0 ? stripSides[good] : view.Right;
            }
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        // n points give n - 1 quads. Colour is set per edge, so it blends along each quad, and U
        // stays at 0.5 because only V varies.
        for (int i = 1; i < n; i++)
        {
            var a = stripPoints[i - 1];
            var b = stripPoints[i];
            var sa = stripSides[i - 1] * (stripWidths[i - 1] * 0.5f);
            var sb = stripSides[i] * (stripWidths[i] * 0.5f);
            Color(stripColors[i - 1]);
            Vertex(a - sa, 0.5f, 0f);
            Vertex(a + sa, 0.5f, 1f);
            Color(stripColors[i]);
            Vertex(b + sb, 0.5f, 1f);
            Vertex(b - sb, 0.5f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Growing discards the old contents, so this must run before the arrays are filled. From 72
    /// slots, a need of 100 gives 144 and a need of 200 gives 200.
    /// </summary>
    private void EnsureStrip(int n)
    {
        if (stripPoints.Length >= n)
        {
            return;
        }

        int size = Math.Max(n, stripPoints.Length * 2);
        stripPoints = new Vector3[size];
        stripSides = new Vector3[size];
        stripRun = new float[size];
        stripWidths = new float[size];
        stripColors = new EColor[size];
    }

    private static void Color(EColor c) =>
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    /// <summary>
    /// The texture coordinate must come first, since Vertex3f records the vertex with the
    /// coordinate and colour current at that moment.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// It does not clamp t; the callers keep it within 0 to 1.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
