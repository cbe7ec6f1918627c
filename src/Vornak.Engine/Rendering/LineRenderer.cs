using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn as a flat ribbon that turns to face the camera: tracers, laser
/// sights, wires. Width and colour run from the first point to the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;

    /// <summary>Points are world positions; otherwise they are in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Adds light instead of covering: glowing tracers.</summary>
    public bool Additive { get; set; }

    /// <summary>Stretched along the line; null for a plain colour.</summary>
    public Texture2D? Texture { get; set; }

    public int PositionCount
    {
        get => positionCount;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            }

            positionCount = n;
        }
    }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {positionCount}");
        }

        positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)positionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>A straight two-point line: the usual tracer.</summary>
    public void SetLine(Vector3 from, Vector3 to)
    {
        PositionCount = 2;
        positions[0] = from;
        positions[1] = to;
    }

    /// <summary>A point in the world, whichever space the line keeps its points in.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));
}
