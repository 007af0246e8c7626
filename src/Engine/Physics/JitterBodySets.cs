using System.Reflection;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// Sizes a new Jitter body's contact set and list of connected bodies up front. Jitter2 2.13 makes them empty
/// and has no capacity to ask for, so a body's first contact in play would allocate them; most bodies
/// (building parts, people) touch a few things at a time, which these sizes hold without growing.
/// </summary>
static class JitterBodySets
{
    // Prime, as the set's own sizes are, so it is the size the set takes.
    const int CONTACTS = 7;
    const int CONNECTIONS = 8;

    const BindingFlags FIELD = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? _contacts = typeof(JRigidBody).GetField("InternalContacts", FIELD);
    static readonly FieldInfo? _connections = typeof(JRigidBody).GetField("InternalConnections", FIELD);

    /// <summary>Whether this Jitter2 has the sets where this class looks for them.</summary>
    public static bool Found =>
        _contacts?.FieldType == typeof(HashSet<Arbiter>) && _connections?.FieldType == typeof(List<JRigidBody>);

    /// <summary>Gives <paramref name="body"/>'s sets room for a few contacts; returns the body.</summary>
    public static JRigidBody Presize(JRigidBody body)
    {
        // Another Jitter2 may keep them elsewhere: the sets then grow in play as Jitter2 makes them.
        if (_contacts?.GetValue(body) is HashSet<Arbiter> contacts)
            contacts.EnsureCapacity(CONTACTS);
        if (_connections?.GetValue(body) is List<JRigidBody> connections && connections.Capacity < CONNECTIONS)
            connections.Capacity = CONNECTIONS;
        return body;
    }
}
