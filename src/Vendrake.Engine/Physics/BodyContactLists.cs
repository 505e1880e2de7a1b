using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Vendrake.Engine.Physics;

/// <summary>
/// Sizes a new body's lists of contacts and touching bodies up front. The physics library makes them
/// empty and grows them at the body's first contact, so every pooled car and pedestrian would allocate the
/// first time it touches anything, in the middle of a drive. The library keeps the lists internal, so they
/// are reached through compiler-made accessors (no reflection at run time); a library that renamed them
/// only loses the head start, which a test pins.
/// </summary>
internal static class BodyContactLists
{
    /// <summary>Contacts a body is sized for: a car on the road against a wall and another car.</summary>
    public const int Contacts = 8;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    static bool _missing;

    /// <summary>False once the library's lists could not be reached.</summary>
    public static bool Reachable => !_missing;

    /// <summary>Gives <paramref name="body"/> room for <see cref="Contacts"/> contacts; false when the library's lists could not be reached.</summary>
    public static bool Reserve(RigidBody body)
    {
        if (_missing) return false;
        try
        {
            ContactsOf(body).EnsureCapacity(Contacts);
            ConnectionsOf(body).EnsureCapacity(Contacts);
            return true;
        }
        catch (MissingFieldException)
        {
            _missing = true;
            return false;
        }
    }
}
