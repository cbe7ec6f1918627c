namespace Vornak.Tests.Engine.Storage;

/// <summary>Thrown by a <see cref="SimulatedFileSystem"/> at its crash point and on every operation after it.</summary>
internal sealed class SimulatedCrashException : Exception
{
    public SimulatedCrashException(int operation)
        : base($"simulated crash at file operation {operation}")
    {
    }
}
