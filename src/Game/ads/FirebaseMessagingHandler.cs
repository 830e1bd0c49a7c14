using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Placeholder kept in the scene for a service the game does not use; it has no behaviour.</summary>
public sealed class FirebaseMessagingHandler : Behaviour
{
}
