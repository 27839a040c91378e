/*
 * Walks a hand, an arm or a rock onto a trigger at the origin, then checks whether the level is
 * won and which of the trigger's objects are active. Build places one trigger with its objects in
 * their starting state, and each row of Cases says who comes in and what must be active
 * afterwards. Objects are looked up by name, so the names in Build, Cases and switched have to
 * agree. A second test puts a probe on the object about to be shown, to learn whether the win came
 * before or after the swap.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Lantrel.Game.Triggers;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class SimpleTriggerTests : HazardFixture
{
    /// <summary>Notes whether the level was already won when its object was shown.</summary>
    sealed class WinProbe : Behaviour
    {
        /// <summary>
        /// Stays null until the object is first enabled, so an object that is never shown matches
        /// neither true nor false.
        /// </summary>
        public bool? WonWhenShown;
        protected override void OnEnable() => WonWhenShown = Won;
    }

    /// <summary>
    /// Starts inactive, the opposite of its name: finding it active afterwards means the trigger
    /// switched it on.
    /// </summary>
    static SceneObject Shown(string name) => Plain(name, active: false);

    static SceneObject Hidden(string name) => Plain(name, active: true);

    /// <summary>Builds the trigger at the origin, with its objects in their starting state.</summary>
    void Build(string trigger, string ownName, string ownTag)
    {
        switch (trigger)
        {
            case "light":
                var light = Prop<OpenLightTrigger>(ownName, Vector2.Zero);
                light.FirstLight = Shown("lite1");
                light.SecondLight = Shown("lite2");
                break;
            case "locker":
                var locker = Prop<JailLockTrigger>(ownName, Vector2.Zero);
                locker.JailClosed = Hidden("jailclose");
                locker.JailOpen = Shown("jailopen");
                break;
            case "balloon":
                Prop<BalloonTrigger>(ownName, Vector2.Zero);
                break;
            case "hole":
                var hole = Prop<FloorHoleTrigger>(ownName, Vector2.Zero);
                hole.FloorHole = Hidden("hole");
                hole.OpenFloorHole = Shown("holeopen");
                break;
            case "rock":
                var socket = Prop<RockTrigger>(ownName, Vector2.Zero);
                // Starts off, so that a rock settling can be seen to turn it on and a hand can be
                // seen to leave it off.
                socket.SceneObject.AddComponent<SpriteRenderer>().Enabled = false;
                socket.PickRock = Hidden("pickrock");
                break;
            case "window":
                var window = Prop<IceTrigger>(ownName, Vector2.Zero);
                // The tag alone separates the window rows: IceWindow swaps the boylose pair,
                // DogWindow swaps the dogs, and Untagged leaves all four as built.
                window.SceneObject.Tag = ownTag;
                window.FirstLoseObject = Shown("boylose1");
                window.SecondLoseObject = Hidden("boylose2");
                window.Dog = Hidden("dog");
                window.DogAngry = Shown("dogangry");
                break;
        }
    }

    public static TheoryData<string, string, string, string, bool, string> Cases => new()
    {
        // trigger, own name, own tag, who comes in, level won, objects active afterwards
        { "light", "Lamp", "Untagged", "hand", false, "lite1 lite2" },
        { "light", "Lamp", "Untagged", "arm", false, "" },
        { "locker", "Locker", "Untagged", "hand", true, "jailopen" },
        { "locker", "Door", "Untagged", "hand", false, "jailclose" },
        { "balloon", "Balloon", "Untagged", "hand", true, "" },
        { "balloon", "Balloon", "Untagged", "arm", false, "" },
        { "hole", "Hole", "Untagged", "hand", true, "holeopen" },
        { "hole", "Hole", "Untagged", "arm", false, "hole" },
        { "rock", "Socket", "Untagged", "rock", false, "" },
        { "rock", "Socket", "Untagged", "hand", false, "pickrock" },
        { "window", "Window", "IceWindow", "hand", false, "boylose1 dog" },
        { "window", "Window", "DogWindow", "hand", false, "boylose2 dogangry" },
        { "window", "Window", "Untagged", "hand", false, "boylose2 dog" },
    };

    /// <summary>
    /// Holds each name Build gives to an object; one missing here would go unchecked without any
    /// failure.
    /// </summary>
    static readonly string[] switched =
        { "lite1", "lite2", "jailclose", "jailopen", "hole", "holeopen", "pickrock", "boylose1", "boylose2", "dog", "dogangry" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTriggerActsOnlyOnItsOwnCondition(string trigger, string ownName, string ownTag, string who, bool won, string activeAfter)
    {
        Build(trigger, ownName, ownTag);
        // The rock is the same object as the hand under another tag, so the rock rows turn on the
        // tag alone.
        var hand = Hand(new Vector2(4, 4), tag: who == "rock" ? "Rock" : "Player");
        var mover = who == "arm" ? Arm(hand, new Vector2(-4, 0)) : hand;
        Frames(2);

        MoveTo(mover, Vector2.Zero);

        Assert.Equal(won, Won);
        var expected = activeAfter.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in switched)
        {
            // Only one trigger was built, so the names of the others find nothing and are skipped.
            var o = World.FindByNameIncludingInactive(name);
            if (o != null)
                Assert.True(expected.Contains(name) == o.ActiveSelf, $"{name} should be {(expected.Contains(name) ? "shown" : "hidden")}");
        }
        if (trigger == "rock")
        {
            var socket = Find(ownName);
            bool settled = who == "rock";
            Assert.Equal(settled, !socket.GetComponent<BoxCollider2D>()!.Enabled);
            Assert.Equal(settled, socket.GetComponent<SpriteRenderer>()!.Enabled);
        }
    }

    [Theory]
    [InlineData("hole", "holeopen", false)]
    [InlineData("locker", "jailopen", true)]
    public void GraphicsSwapBeforeOrAfterTheWin(string trigger, string shown, bool afterWin)
    {
        Build(trigger, trigger == "locker" ? "Locker" : "Hole", "Untagged");
        // Added while the object is still inactive, so OnEnable runs when the trigger shows it and
        // reads Won at that moment.
        var probe = Find(shown).AddComponent<WinProbe>();
        var hand = Hand(new Vector2(4, 4));
        Frames(2);

        MoveTo(hand, Vector2.Zero);

        Assert.True(Won);
        // The hole swaps its graphics first, so its probe reads false; the locker wins first, so
        // its probe reads true.
        Assert.Equal(afterWin, probe.WonWhenShown);
    }
}
