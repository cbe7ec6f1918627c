namespace Vornak.Rendering;

/// <summary>
/// The automatic render scale: lowers the 3D view's resolution while the game falls short of 60 frames a second
/// and tries it higher again once it has kept up for a while. It watches the median frame time of the last
/// <see cref="Window"/> frames, so one hitch (a loading frame, a first explosion) does not cost the picture its
/// sharpness. A step up that turns out too much is taken back and not tried again for <see cref="HoldAfterDrop"/>
/// frames, so the scale does not see-saw between two steps.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const int Window = 30;
    public const int HoldAfterDrop = 600;
    public const int KeptUpBeforeRaise = 120;
    public const float DropStep = 0.1f;
    public const float RaiseStep = 0.05f;

    /// <summary>A median frame longer than this (about 55 frames a second) counts as falling short of 60.</summary>
    public const double SlowFrameSeconds = 1.0 / 55.0;

    private readonly double[] frames = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int next;
    private int keptUp;
    private int hold;
    private int settle;
    private bool probing;
    private float beforeProbe;

    /// <summary>The fraction of the window's resolution to draw the 3D view at.</summary>
    public float Scale { get; private set; } = MaxScale;

    /// <summary>Takes one frame's length (seconds, from the start of one frame to the next) and adjusts <see cref="Scale"/>.</summary>
    public void Observe(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0)
        {
            return;
        }

        if (hold > 0)
        {
            hold--;
        }

        // The frames just after a change are drawn with a new render target: judge the new scale by later ones.
        if (settle > 0)
        {
            settle--;
            return;
        }

        frames[next] = frameSeconds;
        next = (next + 1) % Window;
        if (count < Window)
        {
            count++;
            return;
        }

        bool slow = Median() > SlowFrameSeconds;
        if (probing)
        {
            // The first judgement of a step up: too much goes straight back to where it kept up.
            probing = false;
            if (slow)
            {
                Change(beforeProbe);
                hold = HoldAfterDrop;
                return;
            }
        }

        if (slow)
        {
            keptUp = 0;
            if (Scale > MinScale)
            {
                Change(MathF.Max(MinScale, Scale - DropStep));
                hold = HoldAfterDrop;
            }

            return;
        }

        keptUp++;
        if (keptUp >= KeptUpBeforeRaise && hold == 0 && Scale < MaxScale)
        {
            keptUp = 0;
            probing = true;
            beforeProbe = Scale;
            Change(MathF.Min(MaxScale, Scale + RaiseStep));
        }
    }

    private void Change(float scale)
    {
        Scale = MathF.Round(scale * 100f) / 100f;
        count = 0;
        next = 0;
        settle = 5;
    }

    private double Median()
    {
        Array.Copy(frames, sorted, Window);
        Array.Sort(sorted);
        return sorted[Window / 2];
    }
}
