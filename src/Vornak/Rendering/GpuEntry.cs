namespace Vornak.Rendering;

/// <summary>One uploaded copy of an engine object: the GPU resource, the version it was made from, when it was last drawn.</summary>
internal sealed class GpuEntry<T>
    where T : struct
{
    public T Resource;
    public bool Uploaded;
    public int Version;
    public long LastUsed;
}
