using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// Sizes Jitter2's own sets up front: a new body's contact set and list of connected bodies, the world's
/// tables of contact pairs and its spare pairs. Jitter2 2.13 makes them empty and has no capacity to ask
/// for, so first contacts in play would grow them; these sizes hold what a street in play needs at once
/// (most bodies touch a few things at a time). Reached through their fields: another Jitter2 that keeps
/// them elsewhere leaves them as it makes them (see <see cref="Found"/>).
/// </summary>
static class JitterSets
{
    // Prime, as the sets' own sizes are, so it is the size a set takes.
    const int CONTACTS = 7;
    const int CONNECTIONS = 8;
    // Per part of the world's table of contact pairs (it is split in parts); measured highs are 7 to 17.
    const int PAIRS_PER_PART = 37;
    // Measured high over ten minutes of play: about 70 pairs spare at once.
    const int SPARE_PAIRS = 128;

    const BindingFlags FIELD = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? _contacts = typeof(JRigidBody).GetField("InternalContacts", FIELD);
    static readonly FieldInfo? _connections = typeof(JRigidBody).GetField("InternalConnections", FIELD);
    static readonly FieldInfo? _pairs = typeof(World).GetField("arbiters", FIELD);
    static readonly FieldInfo? _pairParts = _pairs?.FieldType.GetField("dictionaries", FIELD);
    static readonly FieldInfo? _sparePairs = typeof(World).GetField("arbiterPool", FIELD);

    /// <summary>Whether this Jitter2 has the sets where this class looks for them.</summary>
    public static bool Found =>
        _contacts?.FieldType == typeof(HashSet<Arbiter>) && _connections?.FieldType == typeof(List<JRigidBody>)
        && _pairParts?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]) && _sparePairs?.FieldType == typeof(Stack<Arbiter>);

    /// <summary>Gives <paramref name="body"/>'s sets room for a few contacts; returns the body.</summary>
    public static JRigidBody Presize(JRigidBody body)
    {
        if (_contacts?.GetValue(body) is HashSet<Arbiter> contacts)
            contacts.EnsureCapacity(CONTACTS);
        if (_connections?.GetValue(body) is List<JRigidBody> connections && connections.Capacity < CONNECTIONS)
            connections.Capacity = CONNECTIONS;
        return body;
    }

    /// <summary>Gives a new world's table of contact pairs room, and spare pairs to hand out.</summary>
    public static void Prepare(World world)
    {
        if (_pairs?.GetValue(world) is { } table && _pairParts?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] parts)
        {
            foreach (var part in parts)
                part.EnsureCapacity(PAIRS_PER_PART);
        }
        if (_sparePairs?.GetValue(world) is Stack<Arbiter> spares)
        {
            spares.EnsureCapacity(SPARE_PAIRS);
            while (spares.Count < SPARE_PAIRS)
                spares.Push(new Arbiter());
        }
    }
}
