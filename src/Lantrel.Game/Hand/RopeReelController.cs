/*
 * Reads the arm's state from RopeWrapController but never alters its line or bends; it acts only
 * through forces and sprite materials. Start finds the hand's body for Update, and both trigger
 * callbacks share Outline.
 */
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Hand;

/// <summary>
/// A keyboard reel (hold R to pull the hand toward the arm's newest bend) and an outline on the wrap
/// obstacles the arm is touching.
/// </summary>
public sealed class RopeReelController : ContactBehaviour
{
    public RopeWrapController? RopeWrapper;
    public Body2D? PlayerBody;
    public float RetractForce = 10f;

    int wrapLayer = -1;

    protected override void Awake() => wrapLayer = LayerTable.NameToLayer(RopeWrapController.WrapLayerName);

    protected override void Start()
    {
        RopeWrapper ??= GetComponent<RopeWrapController>();
        // The body found through the wrapper's Player replaces one set beforehand; if that lookup
        // gives null, Update does nothing.
        if (RopeWrapper?.Player != null)
            PlayerBody = RopeWrapper.Player.SceneObject.GetComponent<Body2D>();
    }

    protected override void Update()
    {
        if (RopeWrapper == null || PlayerBody == null || !RopeWrapper.IsRopeAnchored() || !Input.GetKey(KeyCode.R))
            return;
        // The pull grows with distance: at force 10, a pivot 3 units away gives 30. Without bends
        // the pivot is the anchor.
        PlayerBody.AddForce(RetractForce * (RopeWrapper.GetClosestPivot() - PlayerBody.Position));
    }

    protected override void OnTriggerEnter(Collider2D other) => Outline(other, true);

    protected override void OnTriggerExit(Collider2D other) => Outline(other, false);

    void Outline(Collider2D other, bool on)
    {
        // A negative wrapLayer means the layer name is undefined, so nothing is outlined.
        if (other == null || other.SceneObject.Layer != wrapLayer || wrapLayer < 0)
            return;
        var sprite = other.SceneObject.GetComponent<SpriteRenderer>();
        var scene = Controllers.Find<IPlayScene>();
        if (sprite == null || scene == null)
            return;
        // The earlier material is not remembered; leaving applies the scene's default.
        sprite.Material = on ? scene.OutlineMaterial : scene.DefaultMaterial;
    }
}
