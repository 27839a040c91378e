/*
 * Checks which contact notices the physics sends, to whom and when. Build sets up a trigger and a
 * moving hand, each with a ContactLog; Steps advances the world, and Take returns what was heard
 * since the last Take and empties the shared list. Tests therefore call Take before a change to
 * isolate the notices it causes. Shape reduces one object's notices to a pattern where the number
 * of stays does not matter. The solid contact and allocation tests build scenes of their own.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using Lantrel.Tests;
using Xunit;

namespace Lantrel.Engine.Tests.Physics;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class TriggerContactTests : PhysicsTest
{
    /// <summary>
    /// Null until the test calls Build or fills them itself.
    /// </summary>
    SceneObject sensor = null!, hand = null!;
    BoxCollider2D sensorBox = null!;
    CircleCollider2D handCircle = null!;
    Body2D handBody = null!;

    /// <summary>A hand (dynamic circle) sliding right through a 1×1 trigger at the origin.</summary>
    void Build(float speed = 3f)
    {
        sensor = Obj("Sensor");
        sensorBox = Box(sensor, trigger: true);
        sensor.AddComponent<ContactLog>();
        hand = Obj("Hand", -2f, 0);
        handBody = Body(hand);
        handCircle = hand.AddComponent<CircleCollider2D>();
        handCircle.Radius = 0.25f;
        hand.AddComponent<ContactLog>();
        // The overlap lasts while the hand's centre is between -0.75 and 0.75, the box's half
        // width plus the radius. From -2 at speed 3 it begins after about 25 steps.
        handBody.Velocity = new Vector2(speed, 0);
    }

    /// <summary>
    /// Copies before clearing, because Lines is the one list that the run's logs keep writing to.
    /// </summary>
    static List<string> Take()
    {
        var copy = new List<string>(ContactLog.Lines);
        ContactLog.Lines.Clear();
        return copy;
    }

    static string Shape(List<string> lines, string who)
    {
        // "Enter Stay Stay Exit" collapsed to "Enter Stay* Exit".
        var kinds = lines.Where(l => l.StartsWith(who + ":", StringComparison.Ordinal)).Select(l => l.Split(':')[1]).ToList();
        var parts = new List<string>();
        // For Enter, Stay, Stay, Stay, Exit the second Stay turns the last part into "Stay*" and
        // the third changes nothing, giving "Enter Stay* Exit". A single Stay keeps no star, and a
        // second Enter after an Exit would show as a new part.
        foreach (var k in kinds)
            if (parts.Count == 0 || parts[^1].TrimEnd('*') != k)
                parts.Add(k);
            else if (!parts[^1].EndsWith('*'))
                parts[^1] += "*";
        return string.Join(' ', parts);
    }

    [Fact]
    public void ABodyPassingThroughEntersStaysAndExitsOnceOnBothObjects()
    {
        Build();
        // 90 steps of 0.05 carry the hand from -2 to 2.5, well clear of the sensor.
        Steps(90);
        var lines = Take();
        Assert.Equal("Enter Stay* Exit", Shape(lines, "Sensor"));
        Assert.Equal("Enter Stay* Exit", Shape(lines, "Hand"));
        Assert.All(lines.Where(l => l.StartsWith("Sensor", StringComparison.Ordinal)), l => Assert.EndsWith(":Hand", l));
        Assert.All(lines.Where(l => l.StartsWith("Hand", StringComparison.Ordinal)), l => Assert.EndsWith(":Sensor", l));
        // The circle overlaps the unit box for 1.5 units of travel at 0.05 per step: about 30 steps.
        int stays = lines.Count(l => l == "Sensor:Stay:Hand");
        Assert.InRange(stays, 25, 32);
        Assert.True(hand.Transform.Position.X > 2f, "the trigger must not stop the body");
    }

    /// <summary>
    /// Ways to cut a contact short. Each value needs a case in the test's switch and a row in
    /// Interruptions with its expected notices.
    /// </summary>
    public enum Interruption
    {
        DisableHandCollider,
        DisableSensorCollider,
        DestroyHand,
        DeactivateHand,
        HandStopsBeingSimulated,
        HandMovesToIgnoredLayer,
        SensorMovesAway,
    }

    public static TheoryData<Interruption, string[], string[]> Interruptions => new()
    {
        // what happens, notices at once, notices over the next steps
        { Interruption.DisableHandCollider, new[] { "Sensor:Exit:Hand", "Hand:Exit:Sensor" }, Array.Empty<string>() },
        { Interruption.DisableSensorCollider, new[] { "Sensor:Exit:Hand", "Hand:Exit:Sensor" }, Array.Empty<string>() },
        // An object that goes away hears nothing; the one that stays hears the end.
        { Interruption.DestroyHand, new[] { "Sensor:Exit:Hand" }, Array.Empty<string>() },
        { Interruption.DeactivateHand, new[] { "Sensor:Exit:Hand" }, Array.Empty<string>() },
        { Interruption.HandStopsBeingSimulated, new[] { "Sensor:Exit:Hand", "Hand:Exit:Sensor" }, Array.Empty<string>() },
        // Layer and placement changes take effect with the next step.
        { Interruption.HandMovesToIgnoredLayer, Array.Empty<string>(), new[] { "Sensor:Exit:Hand", "Hand:Exit:Sensor" } },
        { Interruption.SensorMovesAway, Array.Empty<string>(), new[] { "Sensor:Exit:Hand", "Hand:Exit:Sensor" } },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AContactCutShortEndsOnceWithoutStaleStays(Interruption what, string[] atOnce, string[] later)
    {
        Build(speed: 1f);
        // At 1/60 per step the hand has gone from -2 to about -0.33, so it would stay inside for
        // the 10 steps that follow too.
        Steps(100); // the hand is inside the sensor now
        // This Take also empties the list, so the next one holds only what the interruption
        // caused.
        Assert.Contains("Sensor:Stay:Hand", Take());

        switch (what)
        {
            case Interruption.DisableHandCollider: handCircle.Enabled = false; break;
            case Interruption.DisableSensorCollider: sensorBox.Enabled = false; break;
            case Interruption.DestroyHand: SceneObject.Destroy(hand); break;
            case Interruption.DeactivateHand: hand.SetActive(false); break;
            case Interruption.HandStopsBeingSimulated: handBody.Simulated = false; break;
            case Interruption.HandMovesToIgnoredLayer:
                // The sensor is on layer 0, Obj's default, so ignoring the pair 0 and 9 parts the
                // two once the hand is on 9.
                Physics2D.IgnoreLayerCollision(0, 9);
                hand.Layer = 9;
                break;
            case Interruption.SensorMovesAway: sensor.Transform.Position = new Vector3(0, 10, 0); break;
        }

        // Sorted on both sides because the order in which the two objects hear the end is not
        // fixed here; the number of notices still is.
        Assert.Equal(atOnce.OrderBy(s => s), Take().OrderBy(s => s));
        Steps(10);
        // An exact match: a stale Stay or a second Exit in these 10 steps would fail it.
        Assert.Equal(later.OrderBy(s => s), Take().OrderBy(s => s));
    }

    [Fact]
    public void AColliderEnabledAgainInsideTheSensorEntersAgain()
    {
        Build(speed: 1f);
        Steps(100);
        handCircle.Enabled = false;
        // Drops the notices of the first entry and its end, so the Enter found below can only come
        // from enabling again.
        Take();
        handCircle.Enabled = true;
        Steps(3);
        var lines = Take();
        Assert.Contains("Sensor:Enter:Hand", lines);
        Assert.Contains("Hand:Enter:Sensor", lines);
    }

    [Fact]
    public void TheObjectHoldingTheBodyHearsContactsOfCollidersOnItsChildren()
    {
        sensor = Obj("Sensor");
        Box(sensor, trigger: true);
        hand = Obj("Hand", -2f, 0);
        handBody = Body(hand);
        hand.AddComponent<ContactLog>();
        var finger = Obj("Finger", parent: hand.Transform);
        // Puts the finger at x = -1.5, as the hand is at -2. With radius 0.1 it reaches the sensor
        // at -0.6, after 18 steps of 0.05, so 20 steps are enough.
        finger.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        finger.AddComponent<CircleCollider2D>().Radius = 0.1f;
        finger.AddComponent<ContactLog>();
        handBody.Velocity = new Vector2(3, 0);
        Steps(20);
        var lines = Take();
        Assert.Contains("Hand:Enter:Sensor", lines);
        Assert.Contains("Finger:Enter:Sensor", lines);
        // The hand has no collider of its own, so each of its notices must match one of the
        // finger's.
        Assert.Equal(lines.Count(l => l.StartsWith("Finger", StringComparison.Ordinal)), lines.Count(l => l.StartsWith("Hand", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACallPointThatDisablesAnotherColliderEndsThatPairInTheSamePass()
    {
        Build(speed: 1f);
        // Same place and size as the sensor, so both overlaps with the hand begin in the same
        // step.
        var second = Obj("Second");
        Box(second, trigger: true);
        second.AddComponent<ContactLog>();
        sensor.AddComponent<SwitchOff>().Target = second.GetComponent<BoxCollider2D>()!;
        Steps(100);
        var lines = Take();
        // The first Enter on the sensor switches the second sensor off: its pair ends at once. It
        // either began just before (begin and end) or not yet (nothing at all); no late begin or stay.
        int enters = lines.Count(l => l == "Second:Enter:Hand");
        Assert.InRange(enters, 0, 1);
        Assert.Equal(enters, lines.Count(l => l == "Second:Exit:Hand"));
        Assert.DoesNotContain("Second:Stay:Hand", lines);
        // The sensor's own pair must go on undisturbed by the change made inside its Enter.
        Assert.Contains("Sensor:Stay:Hand", lines);
    }

    /// <summary>
    /// Changes the world from within a contact notice, while the pass that sends the notices is
    /// still running.
    /// </summary>
    sealed class SwitchOff : ContactBehaviour
    {
        public Collider2D Target = null!;
        protected override void OnTriggerEnter(Collider2D other) => Target.Enabled = false;
    }

    [Fact]
    public void SolidContactsReportBeginAndStayWithTheNormalTowardTheReceiver()
    {
        var ground = Obj("Ground", 0, 0);
        Box(ground, 10, 1);
        ground.AddComponent<ContactLog>();
        // Falls one unit: the ground's top is at 0.5 and the crate's half height is 0.5, so it
        // comes to rest near y = 1.
        var crate = Obj("Crate", 0, 2);
        Body(crate, gravityScale: 1);
        Box(crate, 1, 1);
        var probe = crate.AddComponent<NormalProbe>();
        Steps(90);
        var lines = Take();
        Assert.Equal("HitEnter HitStay*", Shape(lines, "Ground"));
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f);
        // The crate receives the notice and lies above the ground, so its normal points up with Y
        // near 1.
        Assert.InRange(probe.Normal.Y, 0.99f, 1.01f);
        Assert.Equal("Ground", probe.OtherName);
    }

    [Fact]
    public void AColliderTurnedIntoATriggerSwapsItsSolidContactForATriggerContact()
    {
        var ground = Obj("Ground", 0, 0);
        var floor = Box(ground, 10, 1);
        ground.AddComponent<ContactLog>();
        // Starts resting exactly on the ground, bottom and top both at 0.5.
        var crate = Obj("Crate", 0, 1);
        Body(crate, gravityScale: 1);
        Box(crate, 1, 1);
        Steps(30);
        Assert.Contains("Ground:HitStay:Crate", Take());

        floor.IsTrigger = true;
        // The solid contact ends as soon as the flag is set, before any step. There is one line
        // only, since the crate carries no log.
        Assert.Equal(new[] { "Ground:HitExit:Crate" }, Take());
        // The trigger contact needs a step to begin, unlike the end of the solid one.
        Steps(3);
        var lines = Take();
        Assert.Contains("Ground:Enter:Crate", lines);
        Assert.DoesNotContain("Ground:HitStay:Crate", lines);
        Steps(60);
        // Below -1 the crate's top is under the ground's bottom at -0.5, so the overlap is over
        // and the Exit below is due.
        Assert.True(crate.Transform.Position.Y < -1, "the crate falls through a trigger");
        Assert.Contains("Ground:Exit:Crate", Take());
    }

    sealed class NormalProbe : ContactBehaviour
    {
        public Vector2 Normal;
        public string OtherName = "";
        protected override void OnCollisionEnter(Collision2D c)
        {
            Normal = c.GetContact(0).Normal;
            OtherName = c.Collider.Name;
            // For the receiver, Collider is the other side and OtherCollider is its own.
            Assert.Same(this.GetComponent<Collider2D>(), c.OtherCollider);
        }
    }

    /// <summary>
    /// Counts only, because ContactLog builds a string for each notice and would spoil the
    /// allocation count.
    /// </summary>
    sealed class StayCounter : ContactBehaviour
    {
        public int Stays;
        protected override void OnTriggerStay(Collider2D other) => Stays++;
    }

    [Fact]
    public void AnAwakeTriggerOverlappingSolidsAndTriggersNeitherPushesNorAllocates()
    {
        // The arm's case: a dynamic trigger body kept awake across a wall and a hazard's trigger.
        var arm = Obj("Arm");
        var body = Body(arm);
        // Spans x from -1.5 to 1.5, covering the wall at 0.25 to 0.75 and the hazard at -1.05 to
        // -0.55.
        Box(arm, 3, 0.3f, trigger: true);
        var stays = arm.AddComponent<StayCounter>();
        var wall = Obj("Wall", 0.5f, 0);
        Body(wall, BodyType2D.Static);
        Box(wall, 0.5f, 2);
        var hazard = Obj("Hazard", -0.8f, 0);
        Box(hazard, 0.5f, 0.5f, trigger: true);
        // Lets both contacts begin before counting, so their start is not part of the measured
        // steps.
        Steps(30);

        long allocated = ThreadAllocations.Least(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // The arm does not move and could fall asleep; waking it before each step keeps
                // its contacts being worked on.
                body.WakeUp();
                Steps(1);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0f, arm.Transform.Position.X, 4); // the wall does not push a trigger
        // One measured run is 60 steps with two overlaps each, so at least 120 stays.
        Assert.True(stays.Stays >= 120, $"{stays.Stays} stays"); // both overlaps heard every step
    }
}
