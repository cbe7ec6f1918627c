namespace Vornak.Game.Startup;

/// <summary>
/// One message's way through the game: the component that answers it and the components that send it.
/// A route with no senders has a receiver waiting for a sender the game does not have yet.
/// </summary>
public sealed record MessageRoute(string Message, Type Receiver, params Type[] Senders);
