using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Platform;

/// <summary>
/// The runtime makes a type's default equality comparer (88 B) the first time a list of that type is searched or loses
/// an item. Made here as the engine is made, for the types the frame's lists hold, so that the first such remove (a
/// collider's shape leaving its body, a destroyed clone leaving its parent, the physics library's own lists) comes in
/// no frame.
/// </summary>
internal static class DefaultComparers
{
    public static void Prepare()
    {
        _ = EqualityComparer<EngineObject>.Default;
        _ = EqualityComparer<GameObject>.Default;
        _ = EqualityComparer<Component>.Default;
        _ = EqualityComparer<Behaviour>.Default;
        _ = EqualityComparer<MonoBehaviour>.Default;
        _ = EqualityComparer<Transform>.Default;
        _ = EqualityComparer<Collider2D>.Default;
        _ = EqualityComparer<Rigidbody2D>.Default;
        _ = EqualityComparer<Body>.Default;
        _ = EqualityComparer<Fixture>.Default;
        _ = EqualityComparer<Contact>.Default;
        _ = EqualityComparer<Joint>.Default;
    }
}
