namespace Vornak.Engine;

/// <summary>
/// Hears every message sent or broadcast in a world, whether anything received it or not. A check of the game's
/// routes listens with one; a world without one pays a null test a send.
/// </summary>
public interface IMessageObserver
{
    /// <summary><paramref name="target"/> is the object the message went to (the top of a broadcast).</summary>
    void Sent(GameObject target, string operation, bool broadcast, bool received);
}
