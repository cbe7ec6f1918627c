using System.Diagnostics;
using System.Globalization;

namespace Vornak.Host;

/// <summary>
/// Drawn-frame timing of one stretch of a run (one scene), logged as one line when the stretch ends. The first
/// second of a stretch (loading, first shaders) is left out. A frame's own work is the world's step plus
/// BeginDrawing through EndDrawing; with the frame-rate cap on, EndDrawing also holds the wait for the cap.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<float> frameMs = new(1 << 15);
    private long firstFrameEnd;
    private long lastFrameEnd;
    private double stepTicks;
    private double drawTicks;
    private double presentTicks;
    private double uiTicks;
    private double drawCalls;
    private double triangles;
    private TimeSpan cpuAtFirstCounted;

    public int Count => frameMs.Count;

    /// <summary>Counts a frame that just ended; gives its time since the previous frame's end in ms (0 for the run's first).</summary>
    public double Add(long step, long draw, long present, long ui, int calls, int tris)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = lastFrameEnd == 0 ? 0.0 : (now - lastFrameEnd) * 1000.0 / Stopwatch.Frequency;
        if (firstFrameEnd == 0)
        {
            firstFrameEnd = now;
        }
        else if (now - firstFrameEnd > Stopwatch.Frequency)
        {
            if (frameMs.Count == 0)
            {
                cpuAtFirstCounted = Environment.CpuUsage.TotalTime;
            }

            frameMs.Add((float)ms);
            stepTicks += step;
            drawTicks += draw;
            presentTicks += present;
            uiTicks += ui;
            drawCalls += calls;
            triangles += tris;
        }

        lastFrameEnd = now;
        return ms;
    }

    /// <summary>The stretch's line, e.g. "drawn frames in 1: 600 in 5.0 s, mean 8.3 ms, 120.0 fps, ..."; null when no frame counted.</summary>
    public string? Summary(string label, bool uncapped)
    {
        int n = frameMs.Count;
        if (n == 0)
        {
            return null;
        }

        double total = 0;
        foreach (float ms in frameMs)
        {
            total += ms;
        }

        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double mean = total / n;
        double toMs = 1000.0 / Stopwatch.Frequency / n;
        double step = stepTicks * toMs;
        double draw = drawTicks * toMs;
        double present = presentTicks * toMs;

        // The process's processor time (every thread, the software rasteriser's included) a frame: steadier than
        // the frame rate on a machine that others share, since it does not count the waits for a free core.
        double cpu = (Environment.CpuUsage.TotalTime - cpuAtFirstCounted).TotalMilliseconds / n;
        return string.Format(
            CultureInfo.InvariantCulture,
            "drawn frames in {13}: {0} in {1:0.0} s, mean {2:0.0} ms, {3:0.0} fps (worst 5% {4:0.0} ms, worst {14:0.0} ms); own work mean {5:0.00} ms: step {6:0.00}, draw {7:0.00} (interface {10:0.00}), present {8:0.00}{9}; {11:0} draw calls, {12:0} triangles a frame; processor time {15:0.0} ms a frame",
            n,
            total / 1000.0,
            mean,
            1000.0 / mean,
            sorted[Math.Min(n - 1, (int)(n * 0.95))],
            step + draw + present,
            step,
            draw,
            present,
            uncapped ? " (uncapped)" : " (present includes the wait for the frame-rate cap)",
            uiTicks * toMs,
            drawCalls / n,
            triangles / n,
            label,
            sorted[n - 1],
            cpu);
    }

    /// <summary>
    /// Starts a new stretch. The end of the last frame is kept: the frame that switches scenes is the one that
    /// builds the new scene, and its time must still be told (as a slow frame, when it is one).
    /// </summary>
    public void Reset()
    {
        frameMs.Clear();
        firstFrameEnd = 0;
        stepTicks = 0;
        drawTicks = 0;
        presentTicks = 0;
        uiTicks = 0;
        drawCalls = 0;
        triangles = 0;
    }
}
