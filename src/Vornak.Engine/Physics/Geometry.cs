/*
 * Answers ray, sphere sweep, distance and overlap queries against spheres, capsules and oriented
 * boxes with stateless functions. Ray and SphereCast pick a test by shape kind; sweeps enlarge the
 * shape by the moving radius and then trace the sphere's centre as a ray. Box queries are first
 * carried into the box's own frame, where it is centred on the origin with faces at plus and minus
 * its half sizes, and results are turned back to world space at the end. Overlap compares a
 * distance from PointDistance or SegmentDistance with a radius, and leaves box pairs to a
 * separating-axis test.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vornak.Engine.Physics;

/// <summary>
/// Ray, sweep, distance and overlap tests on world shapes. Ray directions are unit length. A cast that
/// starts inside a shape does not report it (the camera sits inside the player's own capsule).
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, where it stands for a length of about 3e-5; the slab
    /// tests compare it with a single direction component instead.
    /// </summary>
    private const float Tiny = 1e-9f;

    /// <summary>
    /// There is no range check: an index other than 0 or 1 reads Z, so callers keep to 0..2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// Projects p onto the line and clamps the fraction t to 0 at a and 1 at b. With a at 0, b at 4
    /// and p at 5 on one axis, 20 / 16 = 1.25 clamps to 1 and gives b. A segment too short to
    /// divide by counts as the point a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > Tiny ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns their squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Points on the segments are p1 + d1 * s and p2 + d2 * t, with s and t kept in 0..1.
        // Segments of almost no length are handled apart because a and e are divisors below.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }

        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator is a * e times the squared sine of the angle between the
                // segments, so the limit is relative to their lengths. Near-parallel segments have
                // no single best s; starting from 0 works because t is then solved for that s.
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This is the best t for the chosen s on the endless second line. If it falls
                // outside 0..1 it is clamped to that end, and s must be solved again for the end
                // point, or the pair would not be the closest.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    // ---- rays ------------------------------------------------------------------------------------

    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        // With a unit direction the hit solves t² + 2bt + c = 0. From 5 away, straight at a sphere
        // of radius 1, b = -5 and c = 24, so disc = 1 and t = 5 - 1 = 4.
        t = 0f;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        // An origin inside or exactly on the surface is not a hit.
        if (c <= 0f)
        {
            return false;
        }

        float b = Vector3.Dot(m, dir);
        // The origin is outside here, so a ray heading away from the centre cannot reach the
        // sphere.
        if (b > 0f)
        {
            return false;
        }

        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>
    /// Treats the capsule as a cylinder side plus a ball at each end and keeps the earliest entry.
    /// The distance t is meaningful only when the result is true; on a miss it can be infinite.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = 0f;
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < Tiny)
        {
            return RaySphere(origin, dir, a, radius, out t);
        }

        // The start must be checked against the whole capsule: an origin inside the cylinder part
        // lies outside both end balls, which would then report a false entry.
        var closest = ClosestOnSegment(origin, a, b, out _);
        if ((origin - closest).LengthSquared() <= radius * radius)
        {
            return false;
        }

        var oa = origin - a;
        float bard = Vector3.Dot(ba, dir);
        float baoa = Vector3.Dot(ba, oa);
        // Equals baba times the squared sine of the angle between ray and axis. When it is near
        // zero the ray runs along the axis, the quadratic below would divide by almost nothing,
        // and only the end balls can be entered first.
        float k2 = baba - bard * bard;
        bool hit = false;
        float best = float.PositiveInfinity;
        if (k2 > 1e-7f * baba)
        {
            float k1 = baba * Vector3.Dot(dir, oa) - baoa * bard;
            float k0 = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = k1 * k1 - k2 * k0;
            if (h < 0f)
            {
                // Misses the infinite cylinder, so misses the capsule inside it.
                return false;
            }

            float tc = (-k1 - MathF.Sqrt(h)) / k2;
            // Position along the axis scaled by baba: 0 at a and baba at b. Outside that span the
            // endless cylinder was hit beyond the capsule's straight part, so only the end balls
            // count.
            float y = baoa + tc * bard;
            if (tc >= 0f && y > 0f && y < baba)
            {
                best = tc;
                hit = true;
            }
        }

        if (RaySphere(origin, dir, a, radius, out float t1) && t1 < best)
        {
            best = t1;
            hit = true;
        }

        if (RaySphere(origin, dir, b, radius, out float t2) && t2 < best)
        {
            best = t2;
            hit = true;
        }

        t = best;
        return hit;
    }

    /// <summary>Slab test of a ray in a box's frame against half sizes <paramref name="e"/>.</summary>
    private static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 e, out float tEnter, out float tExit, out int axis, out float sign)
    {
        // Narrows one interval of t over the three pairs of faces; it stays non-empty only if the
        // ray is between all the pairs at once. The entry face is the one crossed last, recorded
        // as axis and sign.
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        axis = -1;
        sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), ei = Get(e, i);
            // A ray parallel to this pair of faces never crosses them, so it either stays between
            // them throughout or misses the box.
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float tn = (-ei - oi) * inv;
            float tf = (ei - oi) * inv;
            if (tn > tf)
            {
                (tn, tf) = (tf, tn);
            }

            if (tn > tEnter)
            {
                tEnter = tn;
                axis = i;
                // Moving toward plus enters through the minus face. From -5 along +X against half
                // size 1, the interval is 4..6 and the sign is -1.
                sign = di > 0f ? -1f : 1f;
            }

            if (tf < tExit)
            {
                tExit = tf;
            }

            if (tEnter > tExit)
            {
                return false;
            }
        }

        // Rejects boxes wholly behind the origin. When the origin is inside, tEnter is negative
        // and the result is still true, so callers must check tEnter themselves.
        return tExit >= 0f;
    }

    /// <summary>Nearest entry of the ray into the shape within <paramref name="maxT"/>.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, dir, s.Center, s.Radius, out t) || t > maxT)
                {
                    return false;
                }

                normal = Vector3.Normalize(origin + dir * t - s.Center);
                return true;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, dir, s.A, s.B, s.Radius, out t) || t > maxT)
                {
                    return false;
                }

                var p = origin + dir * t;
                // The capsule's outward normal runs from the nearest axis point to the hit. With a
                // radius near zero that has no length, and the normal faces back along the ray.
                normal = SafeNormalize(p - ClosestOnSegment(p, s.A, s.B, out _), dir * -1f);
                return true;
            default:
                var lo = s.ToLocal(origin);
                var ld = s.ToLocalDirection(dir);
                // The negative t test drops boxes the ray starts inside, and the axis test drops a
                // ray for which no face was crossed. The local t can be compared with maxT because
                // the change of frame keeps lengths.
                if (!RayAabbLocal(lo, ld, s.Extents, out t, out _, out int axis, out float sign) || axis < 0 || t < 0f || t > maxT)
                {
                    return false;
                }

                normal = s.Axis(axis) * sign;
                return true;
        }
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept from <paramref name="origin"/> along <paramref name="dir"/>:
    /// the first distance at which it touches the shape. Shapes it already overlaps at the start are not reported.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // The spheres touch when their centres are the sum of the radii apart, so the
                // moving sphere becomes a ray and the target grows by its radius.
                if (!RaySphere(origin, dir, s.Center, s.Radius + radius, out t) || t > maxT)
                {
                    return false;
                }

                normal = SafeNormalize(origin + dir * t - s.Center, -dir);
                // Uses the shape's own radius, not the enlarged one, so the point lies on the real
                // surface rather than at the moving sphere's centre.
                point = s.Center + normal * s.Radius;
                return true;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, dir, s.A, s.B, s.Radius + radius, out t) || t > maxT)
                {
                    return false;
                }

                var c = origin + dir * t;
                var q = ClosestOnSegment(c, s.A, s.B, out _);
                normal = SafeNormalize(c - q, -dir);
                point = q + normal * s.Radius;
                return true;
            default:
                return SphereCastBox(s, origin, radius, dir, maxT, out t, out normal, out point);
        }
    }

    /// <summary>
    /// The true target is the box rounded by the radius. A larger sharp-cornered box is tried first
    /// because it is cheap and exact over the faces; the edges are traced only where the two
    /// differ.
    /// </summary>
    private static bool SphereCastBox(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        var e = s.Extents;
        var lo = s.ToLocal(origin);
        var ld = s.ToLocalDirection(dir);
        // Clamping gives the box point nearest the start. A distance below the radius means the
        // sphere already overlaps; one that just touches goes on.
        var start = Vector3.Clamp(lo, -e, e);
        if ((lo - start).LengthSquared() < radius * radius)
        {
            t = 0f;
            return false;
        }

        if (!RayAabbLocal(lo, ld, e + new Vector3(radius), out float tEnter, out _, out int axis, out _))
        {
            t = 0f;
            return false;
        }

        // Infinity marks that no contact has been found yet. A negative tEnter leaves it so: the
        // centre then starts inside the sharp enlarged box but outside the rounded one, near an
        // edge or corner.
        t = float.PositiveInfinity;
        if (tEnter >= 0f && axis >= 0)
        {
            var p = lo + ld * tEnter;
            int outside = 0;
            for (int i = 0; i < 3; i++)
            {
                // Counts the axes on which the entry point lies past the real box. With half sizes
                // 1 and radius 0.5, (1.5, 0.2, 0.3) counts 1 and is over a face, while (1.5, 1.3,
                // 0) counts 2 and is beside an edge. The small slack absorbs rounding.
                if (MathF.Abs(Get(p, i)) > Get(e, i) + 1e-5f)
                {
                    outside++;
                }
            }

            if (outside <= 1)
            {
                t = tEnter;
            }
        }

        if (float.IsPositiveInfinity(t))
        {
            // Entered the inflated box in an edge or corner region: the true rounded surface there is the edge capsules.
            for (int k = 0; k < 3; k++)
            {
                // Axis k runs along the edge and i and j are the other two, whose signs choose
                // among four parallel edges, twelve in all. The capsules' round ends also cover
                // the corners.
                int i = (k + 1) % 3, j = (k + 2) % 3;
                for (int si = -1; si <= 1; si += 2)
                {
                    for (int sj = -1; sj <= 1; sj += 2)
                    {
                        var a = Compose(k, -Get(e, k), i, si * Get(e, i), j, sj * Get(e, j));
                        var b = Compose(k, Get(e, k), i, si * Get(e, i), j, sj * Get(e, j));
                        if (RayCapsule(lo, ld, a, b, radius, out float te) && te < t)
                        {
                            t = te;
                        }
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(t) || t > maxT)
        {
            return false;
        }

        var centre = lo + ld * t;
        // At contact the nearest box point to the sphere's centre is the touching point, and the
        // line from it to the centre gives the normal for faces, edges and corners alike.
        var onBox = Vector3.Clamp(centre, -e, e);
        var n = SafeNormalize(centre - onBox, -ld);
        normal = s.ToWorldDirection(n);
        point = s.ToWorld(onBox);
        return true;
    }

    /// <summary>
    /// Builds a vector from axis and value pairs in any order: (1, -2), (2, 3), (0, -1) gives (-1,
    /// -2, 3). The three indices must be 0, 1 and 2 in some order, or a component is lost.
    /// </summary>
    private static Vector3 Compose(int ia, float va, int ib, float vb, int ic, float vc)
    {
        Span<float> v = stackalloc float[3];
        v[ia] = va;
        v[ib] = vb;
        v[ic] = vc;
        return new Vector3(v[0], v[1], v[2]);
    }

    // ---- distances -------------------------------------------------------------------------------

    /// <summary>
    /// Signed distance from a point to the shape's surface (negative inside), with the nearest surface point
    /// and the outward normal there.
    /// </summary>
    public static float PointDistance(in WorldShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var q = s.Kind == ShapeKind.Sphere ? s.Center : ClosestOnSegment(p, s.A, s.B, out _);
                var d = p - q;
                float len = d.Length();
                // A point on the centre or axis has no outward direction, so up is used, which
                // keeps the normal at unit length.
                normal = len > 1e-6f ? d / len : Vector3.UnitY;
                surface = q + normal * s.Radius;
                return len - s.Radius;
            }

            default:
            {
                var e = s.Extents;
                var lp = s.ToLocal(p);
                var q = Vector3.Clamp(lp, -e, e);
                var d = lp - q;
                float len2 = d.LengthSquared();
                if (len2 > 1e-12f)
                {
                    float len = MathF.Sqrt(len2);
                    normal = s.ToWorldDirection(d / len);
                    surface = s.ToWorld(q);
                    return len;
                }

                // Inside: leave through the nearest face.
                int axis = 0;
                float best = float.PositiveInfinity;
                float sign = 1f;
                for (int i = 0; i < 3; i++)
                {
                    float pi = Get(lp, i);
                    // Depth below the nearer face on this axis. For half sizes (1, 2, 3) and a
                    // point at (0.7, 0, 0) the gaps are 0.3, 2 and 3, so the exit is +X and the
                    // result is -0.3. Equal gaps keep the earlier axis.
                    float gap = Get(e, i) - MathF.Abs(pi);
                    if (gap < best)
                    {
                        best = gap;
                        axis = i;
                        sign = pi >= 0f ? 1f : -1f;
                    }
                }

                normal = s.Axis(axis) * sign;
                surface = p + normal * best;
                return -best;
            }
        }
    }

    /// <summary>
    /// Signed distance from segment a-b to the shape: positive is the gap between their closest points,
    /// negative (the segment crosses the shape) is how far the segment must move along <paramref name="normal"/>
    /// to leave it. <paramref name="normal"/> points from the shape toward the segment.
    /// </summary>
    public static float SegmentDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                onSegment = ClosestOnSegment(s.Center, a, b, out _);
                var d = onSegment - s.Center;
                float len = d.Length();
                // When the centre lies on the segment the offset has no direction, so a sideways
                // one is used; sliding along the segment would take longer to get clear.
                normal = len > 1e-6f ? d / len : PerpendicularTo(b - a);
                onShape = s.Center + normal * s.Radius;
                return len - s.Radius;
            }

            case ShapeKind.Capsule:
            {
                ClosestSegmentSegment(a, b, s.A, s.B, out onSegment, out var q);
                var d = onSegment - q;
                float len = d.Length();
                normal = len > 1e-6f ? d / len : PerpendicularTo(b - a);
                onShape = q + normal * s.Radius;
                return len - s.Radius;
            }

            default:
                return SegmentBoxDistance(s, a, b, out onSegment, out onShape, out normal);
        }
    }

    /// <summary>
    /// Splits into segments that cross the box, which get a negative push depth, and segments apart
    /// from it, which get the gap between the closest pair. The second part relies on the first
    /// having returned.
    /// </summary>
    private static float SegmentBoxDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal)
    {
        var e = s.Extents;
        var la = s.ToLocal(a);
        var lb = s.ToLocal(b);
        if (SegmentCrossesBox(la, lb, e, out float t0, out float t1))
        {
            // Crossing: the cheapest face-normal push that takes the whole segment out of the box.
            float best = float.PositiveInfinity;
            int axis = 0;
            float sign = 1f;
            for (int i = 0; i < 3; i++)
            {
                float pa = Get(la, i), pb = Get(lb, i), ei = Get(e, i);
                // Moving toward plus must bring the lower end past the plus face, and moving
                // toward minus the upper end past the minus face. With half size 1 and ends at 0.5
                // and 2, up is 0.5 and down is 3.
                float up = ei - MathF.Min(pa, pb);
                float down = MathF.Max(pa, pb) + ei;
                if (up < best)
                {
                    best = up;
                    axis = i;
                    sign = 1f;
                }

                if (down < best)
                {
                    best = down;
                    axis = i;
                    sign = -1f;
                }
            }

            normal = s.Axis(axis) * sign;
            // The middle of the stretch inside the box stands for the contact, rather than an end
            // that may lie far outside.
            var mid = la + (lb - la) * ((t0 + t1) * 0.5f);
            onSegment = s.ToWorld(mid);
            // The offset from mid to the chosen face is sign * half size - mid along the axis. The
            // normal already holds the sign, so the second factor cancels it: for half size 1, mid
            // 0.25 and sign -1, 1.25 along the minus axis lands on -1.
            onShape = onSegment + normal * (sign * Get(e, axis) - Get(mid, axis)) * sign;
            return -best;
        }

        // Apart: the closest pair is an end of the segment against the box, or the segment against a box edge.
        float bestD2 = float.PositiveInfinity;
        Vector3 bestSeg = la, bestBox = la;
        var qa = Vector3.Clamp(la, -e, e);
        float d2 = (la - qa).LengthSquared();
        if (d2 < bestD2)
        {
            bestD2 = d2;
            bestSeg = la;
            bestBox = qa;
        }

        var qb = Vector3.Clamp(lb, -e, e);
        d2 = (lb - qb).LengthSquared();
        if (d2 < bestD2)
        {
            bestD2 = d2;
            bestSeg = lb;
            bestBox = qb;
        }

        // Both ends beside the same face, edge or corner: the whole segment is (the regions are convex), and
        // the answer is that feature's. Standing on the ground and leaning on a wall are this case.
        int region = Region(la, e, out int outside);
        if (region == Region(lb, e, out _))
        {
            // Beside a face (one axis outside) nothing more is needed: the distance changes evenly
            // along the segment, so one of the ends tried above is already nearest.
            if (outside == 2)
            {
                // Finds the one axis on which the end lies between the faces, which is the
                // direction of the shared edge.
                int k = Get(la, 0) >= -Get(e, 0) && Get(la, 0) <= Get(e, 0) ? 0 : Get(la, 1) >= -Get(e, 1) && Get(la, 1) <= Get(e, 1) ? 1 : 2;
                // The clamped end already sits on the edge, so only its k coordinate is replaced.
                // For half sizes 1 and la = (0.2, 3, -4), qa is (0.2, 1, -1) and the edge runs
                // from (-1, 1, -1) to (1, 1, -1).
                var ea = new Vector3(k == 0 ? -e.X : qa.X, k == 1 ? -e.Y : qa.Y, k == 2 ? -e.Z : qa.Z);
                var eb = new Vector3(k == 0 ? e.X : qa.X, k == 1 ? e.Y : qa.Y, k == 2 ? e.Z : qa.Z);
                d2 = ClosestSegmentSegment(la, lb, ea, eb, out var cs, out var cb);
                if (d2 < bestD2)
                {
                    bestD2 = d2;
                    bestSeg = cs;
                    bestBox = cb;
                }
            }
            else if (outside == 3)
            {
                // Beside a corner qa is the corner itself for both ends. The nearest point of the
                // whole segment cannot be farther from it than an end is, so no comparison is
                // needed.
                var onSeg = ClosestOnSegment(qa, la, lb, out _);
                bestD2 = (onSeg - qa).LengthSquared();
                bestSeg = onSeg;
                bestBox = qa;
            }

            return Finish(s, bestSeg, bestBox, bestD2, out onSegment, out onShape, out normal);
        }

        // The ends lie in different regions, so the segment may pass several features and all
        // twelve edges are tried against the best end found so far.
        for (int k = 0; k < 3; k++)
        {
            int i = (k + 1) % 3, j = (k + 2) % 3;
            for (int si = -1; si <= 1; si += 2)
            {
                for (int sj = -1; sj <= 1; sj += 2)
                {
                    var ea = Compose(k, -Get(e, k), i, si * Get(e, i), j, sj * Get(e, j));
                    var eb = Compose(k, Get(e, k), i, si * Get(e, i), j, sj * Get(e, j));
                    d2 = ClosestSegmentSegment(la, lb, ea, eb, out var cs, out var cb);
                    if (d2 < bestD2)
                    {
                        bestD2 = d2;
                        bestSeg = cs;
                        bestBox = cb;
                    }
                }
            }
        }

        return Finish(s, bestSeg, bestBox, bestD2, out onSegment, out onShape, out normal);
    }

    /// <summary>
    /// Turns the closest local pair into world points and a normal from box to segment. It serves
    /// only segments apart from the box, so the distance is not negative; a gap near zero takes the
    /// box's own Y axis as normal.
    /// </summary>
    private static float Finish(in WorldShape s, Vector3 seg, Vector3 box, float d2, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal)
    {
        float dist = MathF.Sqrt(d2);
        var nLocal = dist > 1e-6f ? (seg - box) / dist : Vector3.UnitY;
        normal = s.ToWorldDirection(nLocal);
        onSegment = s.ToWorld(seg);
        onShape = s.ToWorld(box);
        return dist;
    }

    /// <summary>Which feature of the box a point outside it is nearest to, as a code of -1/0/+1 per axis.</summary>
    private static int Region(Vector3 p, Vector3 e, out int outside)
    {
        int code = 0;
        outside = 0;
        for (int i = 0; i < 3; i++)
        {
            float pi = Get(p, i), ei = Get(e, i);
            // Each axis gives a base 3 digit: 0 between the faces or on one, 1 below, 2 above. For
            // half sizes 1, (2, 0, -3) gives 2, 0, 1, so the code is 19 and outside is 2.
            int side = pi > ei ? 2 : pi < -ei ? 1 : 0;
            if (side != 0)
            {
                outside++;
            }

            code = code * 3 + side;
        }

        return code;
    }

    /// <summary>
    /// Clips the segment's 0..1 range by each pair of faces, leaving t0..t1 as the part inside.
    /// From -3 to 1 on one axis against half size 1, the range becomes 0.5..1. Just touching counts
    /// as crossing.
    /// </summary>
    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 e, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float ai = Get(a, i), di = Get(d, i), ei = Get(e, i);
            if (MathF.Abs(di) < Tiny)
            {
                if (ai < -ei || ai > ei)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float tn = (-ei - ai) * inv;
            float tf = (ei - ai) * inv;
            if (tn > tf)
            {
                (tn, tf) = (tf, tn);
            }

            t0 = MathF.Max(t0, tn);
            t1 = MathF.Min(t1, tf);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    // ---- overlaps --------------------------------------------------------------------------------

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (x.Kind == ShapeKind.Sphere)
        {
            // The strict comparison means shapes that only touch do not overlap; a centre inside
            // gives a negative distance and passes. Spheres are sorted out first, then capsules,
            // so the last call receives two boxes.
            return PointDistance(y, x.Center, out _, out _) < x.Radius;
        }

        if (y.Kind == ShapeKind.Sphere)
        {
            return PointDistance(x, y.Center, out _, out _) < y.Radius;
        }

        if (x.Kind == ShapeKind.Capsule)
        {
            return SegmentDistance(y, x.A, x.B, out _, out _, out _) < x.Radius;
        }

        if (y.Kind == ShapeKind.Capsule)
        {
            return SegmentDistance(x, y.A, y.B, out _, out _, out _) < y.Radius;
        }

        return BoxesOverlap(x, y);
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes and edge cross products).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                // The slack matters for edges that are almost parallel: their cross product nearly
                // vanishes, and rounding alone could then look like a gap.
                ar[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }

        // Everything is measured in a's frame, so b's centre is simply the offset between the
        // boxes.
        var tl = a.ToLocal(b.Center);
        Span<float> t = stackalloc float[3] { tl.X, tl.Y, tl.Z };
        Span<float> ea = stackalloc float[3] { a.Extents.X, a.Extents.Y, a.Extents.Z };
        Span<float> eb = stackalloc float[3] { b.Extents.X, b.Extents.Y, b.Extents.Z };
        for (int i = 0; i < 3; i++)
        {
            // On each axis the boxes are apart if the centre offset exceeds the sum of their half
            // widths there. Aligned boxes of half size 1 separate at 2.5 but not at 1.5. One such
            // axis is proof enough, hence the early returns.
            float ra = ea[i];
            float rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            float rb = eb[j];
            // Projects the offset onto b's axis j, using column j of the matrix where the loop
            // above used rows.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb)
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // For the cross product of a's axis i and b's axis j, those two axes have no width
            // along the result, so only the other two of each box contribute.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float tv = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tv) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether a point on a box's surface lies on a face whose outward normal leans up at least <paramref name="minUp"/>.</summary>
    public static bool OnFaceFacingUp(in WorldShape box, Vector3 surfacePoint, float minUp)
    {
        if (box.Kind != ShapeKind.Box)
        {
            return false;
        }

        var q = box.ToLocal(surfacePoint);
        for (int i = 0; i < 3; i++)
        {
            float qi = Get(q, i);
            // A point on an edge belongs to several faces, and one that faces up is enough: on the
            // top edge of an upright box the side's normal has Y 0 but the top's has 1. The slack
            // of 0.001 allows for rounding in the surface point.
            if (MathF.Abs(qi) >= Get(box.Extents, i) - 1e-3f && (box.Axis(i) * MathF.Sign(qi)).Y >= minUp)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Vectors no longer than about 1e-6 give the fallback, which is returned as it is, so callers
    /// must pass one of unit length.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > 1e-12f ? v / MathF.Sqrt(len2) : fallback;
    }

    /// <summary>Some unit vector at right angles to <paramref name="v"/> (up when v is zero).</summary>
    public static Vector3 PerpendicularTo(Vector3 v)
    {
        if (v.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitY;
        }

        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        // The double cross product keeps the part of the helper axis square to v. For v = (2, 0,
        // 0) and helper Y, the steps are (0, 0, 2) and (0, 4, 0), which normalizes to up.
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(v, other), v));
    }
}
