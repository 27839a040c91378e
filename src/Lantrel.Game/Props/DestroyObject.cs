using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>After a while, sets its own object active (despite the name, it removes nothing).</summary>
public sealed class DestroyObject : Behaviour
{
    public float TimeToClose = 1f;

    protected override void OnEnable() => Invoke(nameof(DestroyObj), TimeToClose);

    public void DestroyObj() => SceneObject.SetActive(true);
}
