using Lantrel.Engine.Physics;

namespace Lantrel.Engine.Tests.Physics;

/// <summary>Writes every contact call point it hears into a shared list, as "who:Kind:other".</summary>
public sealed class ContactLog : Behaviour
{
    public static readonly List<string> Lines = new();

    protected override void OnTriggerEnter(Collider2D other) => Lines.Add($"{name}:Enter:{other.name}");
    protected override void OnTriggerStay(Collider2D other) => Lines.Add($"{name}:Stay:{other.name}");
    protected override void OnTriggerExit(Collider2D other) => Lines.Add($"{name}:Exit:{other.name}");
    protected override void OnCollisionEnter(Collision2D c) => Lines.Add($"{name}:HitEnter:{c.collider.name}");
    protected override void OnCollisionStay(Collision2D c) => Lines.Add($"{name}:HitStay:{c.collider.name}");
    protected override void OnCollisionExit(Collision2D c) => Lines.Add($"{name}:HitExit:{c.collider.name}");
}
