using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// A keyboard reel (hold R to pull the hand toward the arm's newest bend) and an outline on the wrap
/// obstacles the arm is touching.
/// </summary>
public sealed class RopeReelController : Behaviour
{
    public RopeWrapController? ropeWrapper;
    public Body2D? playerRgbd;
    public float retractForce = 10f;

    int wrapLayer = -1;

    protected override void Awake() => wrapLayer = LayerTable.NameToLayer(RopeWrapController.WRAPLAYERNAME);

    protected override void Start()
    {
        ropeWrapper ??= GetComponent<RopeWrapController>();
        if (ropeWrapper?.player != null)
            playerRgbd = ropeWrapper.player.gameObject.GetComponent<Body2D>();
    }

    protected override void Update()
    {
        if (ropeWrapper == null || playerRgbd == null || !ropeWrapper.IsRopeAnchored() || !Input.GetKey(KeyCode.R))
            return;
        playerRgbd.AddForce(retractForce * (ropeWrapper.GetClosestPivot() - playerRgbd.position));
    }

    protected override void OnTriggerEnter(Collider2D other) => Outline(other, true);

    protected override void OnTriggerExit(Collider2D other) => Outline(other, false);

    void Outline(Collider2D other, bool on)
    {
        if (other == null || other.gameObject.layer != wrapLayer || wrapLayer < 0)
            return;
        var sprite = other.gameObject.GetComponent<SpriteRenderer>();
        var gm = GameManager.instance;
        if (sprite == null || gm == null)
            return;
        sprite.material = on ? gm._outlineMat : gm.defaultmat;
    }
}
