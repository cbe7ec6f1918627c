namespace Vornak.Engine.Storage;

/// <summary>The platforms whose data folder conventions <see cref="DataFolder"/> knows.</summary>
internal enum DataPlatform
{
    Unix,
    Windows,
    MacOS,
}
