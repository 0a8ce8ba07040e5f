using System.Numerics;

namespace Quillmere.Runtime.Objects;

/// <summary>One point where two colliders touch.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a behaviour learns when a rigid body strikes its object.</summary>
/// <remarks>The instance is reused between callbacks: copy what you need to keep.</remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    /// <summary>The other object.</summary>
    public SceneObject Other { get; internal set; } = null!;

    public Vector3 RelativeVelocity { get; internal set; }
    public ListView<ContactPoint> Contacts => new(_contacts);

    internal void Reset(SceneObject other, Vector3 relativeVelocity)
    {
        Other = other;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(ContactPoint contact) => _contacts.Add(contact);
}
