namespace Vornak.Game.Ads;

/// <summary>The answer a download sequence waits for: it arrives once, from a service callback on the frame thread.</summary>
public sealed class Pending<T>
{
    public bool Arrived { get; private set; }

    public T? Result { get; private set; }

    public string? Problem { get; private set; }

    public void Take(T result)
    {
        if (!Arrived)
        {
            Result = result;
            Arrived = true;
        }
    }

    public void Fail(string problem)
    {
        if (!Arrived)
        {
            Problem = problem;
            Arrived = true;
        }
    }
}
