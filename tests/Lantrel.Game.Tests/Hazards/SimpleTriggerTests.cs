using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Game.Hand;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class SimpleTriggerTests : HazardFixture
{
    /// <summary>Notes whether the level was already won when its object was shown.</summary>
    sealed class WinProbe : Behaviour
    {
        public bool? wonWhenShown;
        protected override void OnEnable() => wonWhenShown = Won;
    }

    static SceneObject Shown(string name) => Plain(name, active: false);

    static SceneObject Hidden(string name) => Plain(name, active: true);

    /// <summary>Builds the trigger at the origin, with its objects in their starting state.</summary>
    static void Build(string trigger, string ownName, string ownTag)
    {
        switch (trigger)
        {
            case "light":
                var light = Prop<OpenLightTrigger>(ownName, Vector2.Zero);
                light.lite1 = Shown("lite1");
                light.lite2 = Shown("lite2");
                break;
            case "locker":
                var locker = Prop<PrisonLevelLockerTrigger>(ownName, Vector2.Zero);
                locker._jailclose = Hidden("jailclose");
                locker._jailopen = Shown("jailopen");
                break;
            case "balloon":
                Prop<BalloonTrigger>(ownName, Vector2.Zero);
                break;
            case "hole":
                var hole = Prop<FloorHoleTrig>(ownName, Vector2.Zero);
                hole.Floor_Hole = Hidden("hole");
                hole.Floor_Holeopen = Shown("holeopen");
                break;
            case "rock":
                var socket = Prop<RockTriger>(ownName, Vector2.Zero);
                socket.gameObject.AddComponent<SpriteRenderer>().enabled = false;
                socket._PickRock = Hidden("pickrock");
                break;
            case "window":
                var window = Prop<OnICeTrigger>(ownName, Vector2.Zero);
                window.gameObject.tag = ownTag;
                window.boylose1 = Shown("boylose1");
                window.boylose2 = Hidden("boylose2");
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

    static readonly string[] Switched =
        { "lite1", "lite2", "jailclose", "jailopen", "hole", "holeopen", "pickrock", "boylose1", "boylose2", "dog", "dogangry" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTriggerActsOnlyOnItsOwnCondition(string trigger, string ownName, string ownTag, string who, bool won, string activeAfter)
    {
        Build(trigger, ownName, ownTag);
        var hand = Hand(new Vector2(4, 4), tag: who == "rock" ? "Rock" : "Player");
        var mover = who == "arm" ? Arm(hand, new Vector2(-4, 0)) : hand;
        Frames(2);

        MoveTo(mover, Vector2.Zero);

        Assert.Equal(won, Won);
        var expected = activeAfter.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in Switched)
        {
            var o = World.FindByNameIncludingInactive(name);
            if (o != null)
                Assert.True(expected.Contains(name) == o.activeSelf, $"{name} should be {(expected.Contains(name) ? "shown" : "hidden")}");
        }
        if (trigger == "rock")
        {
            var socket = Find(ownName);
            bool settled = who == "rock";
            Assert.Equal(settled, !socket.GetComponent<BoxCollider2D>()!.enabled);
            Assert.Equal(settled, socket.GetComponent<SpriteRenderer>()!.enabled);
        }
    }

    [Theory]
    [InlineData("hole", "holeopen", false)]
    [InlineData("locker", "jailopen", true)]
    public void GraphicsSwapBeforeOrAfterTheWin(string trigger, string shown, bool afterWin)
    {
        Build(trigger, trigger == "locker" ? "Locker" : "Hole", "Untagged");
        var probe = Find(shown).AddComponent<WinProbe>();
        var hand = Hand(new Vector2(4, 4));
        Frames(2);

        MoveTo(hand, Vector2.Zero);

        Assert.True(Won);
        Assert.Equal(afterWin, probe.wonWhenShown);
    }
}
