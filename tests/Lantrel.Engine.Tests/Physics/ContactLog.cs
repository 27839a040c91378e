using Lantrel.Engine.Physics;

namespace Lantrel.Engine.Tests.Physics;

/// <summary>Writes every contact call point it hears into a list its run shares, as "who:Kind:other".</summary>
public sealed class ContactLog : ContactBehaviour
{
    sealed class Heard
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>What every log of this run has heard.</summary>
    public static List<string> Lines => Run.Current.State<Heard>().Lines;

    protected override void OnTriggerEnter(Collider2D other) => Lines.Add($"{Name}:Enter:{other.Name}");
    protected override void OnTriggerStay(Collider2D other) => Lines.Add($"{Name}:Stay:{other.Name}");
    protected override void OnTriggerExit(Collider2D other) => Lines.Add($"{Name}:Exit:{other.Name}");
    protected override void OnCollisionEnter(Collision2D collision) => Lines.Add($"{Name}:HitEnter:{collision.Collider.Name}");
    protected override void OnCollisionStay(Collision2D collision) => Lines.Add($"{Name}:HitStay:{collision.Collider.Name}");
    protected override void OnCollisionExit(Collision2D collision) => Lines.Add($"{Name}:HitExit:{collision.Collider.Name}");
}
