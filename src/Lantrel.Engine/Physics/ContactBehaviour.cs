namespace Lantrel.Engine.Physics;

/// <summary>
/// A behaviour that hears the contacts of its object's colliders, and on the object that holds a body
/// those of its children's colliders too. The call points come after each physics step, before the
/// next <c>FixedUpdate</c>; every contact behaviour of an active object hears them, enabled or not.
/// Contacts are physics' concern, so their call points live here rather than on every behaviour.
/// </summary>
public abstract class ContactBehaviour : Behaviour
{
    protected virtual void OnTriggerEnter(Collider2D other) { }
    protected virtual void OnTriggerStay(Collider2D other) { }
    protected virtual void OnTriggerExit(Collider2D other) { }
    protected virtual void OnCollisionEnter(Collision2D collision) { }
    protected virtual void OnCollisionStay(Collision2D collision) { }
    protected virtual void OnCollisionExit(Collision2D collision) { }

    internal void CallTriggerEnter(Collider2D c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider2D c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider2D c) => OnTriggerExit(c);
    internal void CallCollisionEnter(Collision2D c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Collision2D c) => OnCollisionStay(c);
    internal void CallCollisionExit(Collision2D c) => OnCollisionExit(c);
}
