using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vendrake.Engine.Physics;

/// <summary>
/// Sizes a new body's lists of contacts and touching bodies, and its first island, up front. The physics
/// library makes them empty and grows them at the body's first contact, so every pooled car and
/// pedestrian, and every kerb, wall and lamp of the city, would allocate the first time it touches
/// anything, in the middle of a drive. The library keeps the lists internal, so they are reached through
/// compiler-made accessors (no reflection at run time); a library that renamed them only loses the head
/// start, which a test pins.
/// </summary>
internal static class BodyContactLists
{
    /// <summary>Contacts a body is sized for: a car on the road against a wall and another car.</summary>
    public const int Contacts = 8;

    /// <summary>Contacts a static body is sized for: a few cars against one kerb or wall (a city has thousands of them).</summary>
    public const int StaticContacts = 4;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    static bool _missing;

    /// <summary>False once the library's lists could not be reached.</summary>
    public static bool Reachable => !_missing;

    /// <summary>Gives a moving <paramref name="body"/> room for <see cref="Contacts"/> contacts; false when the library's lists could not be reached.</summary>
    public static bool Reserve(RigidBody body) => Reserve(body, Contacts, Contacts);

    /// <summary>
    /// Gives a static <paramref name="body"/> room for <see cref="StaticContacts"/> contacts; the library
    /// keeps no list of touching bodies for static ones.
    /// </summary>
    public static bool ReserveStatic(RigidBody body) => Reserve(body, StaticContacts, 0);

    /// <summary>How many contacts the body of <paramref name="rb"/> holds before its list grows (0 without a body or when unreachable).</summary>
    public static int ContactRoom(Rigidbody rb) => rb.jitterBody is RigidBody b ? ContactRoom(b) : 0;

    /// <summary>How many contacts the static body of <paramref name="c"/> holds before its list grows.</summary>
    public static int ContactRoom(Collider c) => c.staticBody is { } b ? ContactRoom(b) : 0;

    static int ContactRoom(RigidBody body) => _missing ? 0 : ContactsOf(body).EnsureCapacity(0);

    static bool Reserve(RigidBody body, int contacts, int connections)
    {
        if (_missing) return false;
        try
        {
            ContactsOf(body).EnsureCapacity(contacts);
            if (connections > 0)
            {
                ConnectionsOf(body).EnsureCapacity(connections);
                // Cars that touch share an island: the island a body starts in grows at the first crash otherwise.
                BodiesOf(body.Island).EnsureCapacity(connections);
            }
            return true;
        }
        catch (MissingFieldException)
        {
            _missing = true;
            return false;
        }
    }
}
