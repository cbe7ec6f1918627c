namespace Vornak.Engine.Storage;

/// <summary>
/// A store that can say everything it holds: what a run's state hash and the tools that compare two runs read.
/// The game itself never lists keys; it asks for the ones it knows.
/// </summary>
public interface IPreferenceListing
{
    /// <summary>Every stored key with its value (a boxed int, float or string), in no particular order.</summary>
    void ListEntries(List<KeyValuePair<string, object>> into);
}
