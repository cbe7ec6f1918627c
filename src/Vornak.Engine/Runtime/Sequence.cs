using System.Collections;

namespace Vornak.Engine;

/// <summary>
/// A timed sequence: a C# iterator stepped by the world. It belongs to the behaviour that started it
/// and ends with it (destroyed, or its object deactivated). Yield <c>null</c> for the next frame, a
/// <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFrames"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another iterator (run to its end first) or another
/// <see cref="Sequence"/> (waited for).
/// </summary>
public sealed class Sequence
{
    /// <summary>
    /// The top iterator is the one being advanced; those below are suspended at the yield that
    /// pushed the one above.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    /// <summary>A sequence made ahead, which runs nothing until it is started.</summary>
    internal Sequence(Behaviour owner)
    {
        Owner = owner;
        IsRunning = false;
        stack.EnsureCapacity(4);
    }

    /// <summary>Sets the sequence to run <paramref name="routine"/> from its start.</summary>
    internal void Restart(IEnumerator routine)
    {
        stack.Clear();
        stack.Push(routine);
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        ResumeFrame = 0;
        Condition = null;
        Awaited = null;
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>
    /// The result Condition must give for the wait to end: true for WaitUntil, false for WaitWhile.
    /// </summary>
    internal bool ConditionValue { get; set; }

    internal Sequence? Awaited { get; set; }

    /// <summary>Runs the iterator until its next wait; false when it has ended.</summary>
    internal bool Step(World world)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"sequence of {Owner.GetType().Name} on {Owner.Name} failed: {e}");
                // A failure in a nested iterator ends the whole sequence; the outer iterators are
                // not resumed.
                return false;
            }

            // The routine may have stopped its own sequence during MoveNext; whatever it yielded
            // is then dropped.
            if (!IsRunning)
            {
                return false;
            }

            if (!more)
            {
                stack.Pop();
                // The outer iterator resumes within this same call, so finishing a nested one
                // costs no extra frame.
                continue;
            }

            object? yielded = top.Current;
            switch (yielded)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    ResumeFrame = world.Time.FrameCount + 1;
                    return true;
                case WaitForSeconds w:
                    Kind = WaitKind.GameTime;
                    ResumeAt = world.Time.Time + w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.RealTime;
                    ResumeAt = world.Time.UnscaledTime + w.Seconds;
                    return true;
                case WaitForFrames w:
                    Kind = WaitKind.NextFrame;
                    // At least one frame passes: on frame 10, a count of 3 resumes on frame 13,
                    // and 0 or less on frame 11.
                    ResumeFrame = world.Time.FrameCount + Math.Max(1, w.Frames);
                    return true;
                case WaitUntil w:
                    Kind = WaitKind.Condition;
                    Condition = w.Condition;
                    ConditionValue = true;
                    return true;
                case WaitWhile w:
                    Kind = WaitKind.Condition;
                    Condition = w.Condition;
                    ConditionValue = false;
                    return true;
                case Sequence other:
                    Kind = WaitKind.Sequence;
                    Awaited = other;
                    return true;
                case IEnumerator nested:
                    // The loop steps the nested iterator at once, so its first part runs in this
                    // frame.
                    stack.Push(nested);
                    continue;
                // An unrecognised value waits one frame, just as null does.
                default:
                    Kind = WaitKind.NextFrame;
                    ResumeFrame = world.Time.FrameCount + 1;
                    return true;
            }
        }

        return false;
    }

    internal bool Ready(World world)
    {
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return world.Time.FrameCount >= ResumeFrame;
            case WaitKind.GameTime:
                // The small tolerance keeps rounding in the summed times from delaying the resume
                // by a frame.
                return world.Time.Time >= ResumeAt - 1e-9;
            case WaitKind.RealTime:
                return world.Time.UnscaledTime >= ResumeAt - 1e-9;
            case WaitKind.Condition:
                try
                {
                    return Condition!() == ConditionValue;
                }
                catch (Exception e)
                {
                    Log.Error($"wait condition of {Owner.GetType().Name} on {Owner.Name} failed: {e.Message}");
                    // A condition that throws counts as met, so the sequence moves on instead of
                    // logging the same error at each tick.
                    return true;
                }

            case WaitKind.Sequence:
                // Being stopped or failing ends the awaited sequence as much as finishing does.
                return Awaited == null || !Awaited.IsRunning;
            default:
                return true;
        }
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        Sequence,
    }
}
