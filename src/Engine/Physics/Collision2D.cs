using System.Numerics;

namespace Skyrung.Engine.Physics;

/// <summary>What a solid contact tells one of its two sides. Made when the contact begins and handed to the handlers of that side.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, Rigidbody2D? otherBody, Vector2 point, Vector2 normal)
    {
        OwnCollider = own;
        Collider = other;
        Rigidbody = otherBody;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The other side's body; null when the other collider has none.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The other side's object: its body's object when it has a body (the thing that hit), else the collider's.</summary>
    public GameObject GameObject => Rigidbody is not null ? Rigidbody.GameObject : Collider.GameObject;

    /// <summary>The collider of the side receiving this.</summary>
    public Collider2D OwnCollider { get; }

    /// <summary>A world point in the middle of where the two shapes meet.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit direction from the other side towards this side (up for a body landing on a floor).</summary>
    public Vector2 Normal { get; }
}

/// <summary>Gets solid contacts that begin, for the colliders of its object and of the body on its object.</summary>
public interface ICollisionEnter2DHandler
{
    /// <summary>Called after the fixed step in which the contact began, once per new contact pair.</summary>
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Gets trigger overlaps that begin, for the colliders of its object and of the body on its object.</summary>
public interface ITriggerEnter2DHandler
{
    /// <summary>Called after the fixed step in which the overlap began, once per new pair; <paramref name="other"/> is the other side's collider.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
