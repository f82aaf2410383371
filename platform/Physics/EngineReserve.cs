using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Physics;

/// <summary>
/// Room reserved ahead in the engine's own per-body and per-island sets, which it grows one contact at a time as a
/// body meets others: a rigid body made with room for a heap's worth of contacts, in an island with room for as many
/// bodies, grows nothing while cash piles heap up in play (islands come from the engine's pool, so in time every
/// island in use has that room). Capacity only: the engine walks these sets in the order their members came, so
/// nothing it simulates changes. The sets are the engine's internals, reached by name; should a later engine version
/// rename them, nothing is reserved (logged once) and the engine grows them as before.
/// </summary>
internal static class EngineReserve
{
    /// <summary>Contacts and touching bodies a rigid body has room for from the start (a pile in a heap meets a dozen or two).</summary>
    internal const int ContactsPerBody = 32;

    static bool _unavailable;

    static EngineReserve() => StaticResets.Register(nameof(EngineReserve), static () => _unavailable = false);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    static extern ref Island IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    /// <summary>Gives a new rigid body (and its island) room for <see cref="ContactsPerBody"/> contacts and touching bodies.</summary>
    internal static void Body(RigidBody body)
    {
        if (_unavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(ContactsPerBody);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
            // Its island (from the engine's pool of islands, so every island in use gets this room in time).
            if (IslandOf(body) is { } island) BodiesOf(island).EnsureCapacity(ContactsPerBody);
        }
        catch (MissingFieldException e)
        {
            _unavailable = true;
            EngineLog.Warning($"[Physics] the engine's contact sets cannot be reserved ({e.Message}); they grow as contacts come");
        }
    }
}
