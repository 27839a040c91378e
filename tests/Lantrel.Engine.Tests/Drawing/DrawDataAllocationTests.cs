using Lantrel.Engine.Drawing;
using Lantrel.Engine.Tests.Shared;
using Lantrel.Tests;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class DrawDataAllocationTests : EngineTest
{
    [Fact]
    public void SteadyFramesOfParticlesAnimatorsLinesAndTheDrawListAllocateNothing()
    {
        var scene = RenderScene.Build(confettiCapacity: 256, confettiRate: 100, confettiLifetime: 2, armCorners: 4);
        var renderers = new Renderer[256];
        var quads = new SpriteQuad[16];
        for (int i = 0; i < 120; i++)
            scene.Frame(renderers, quads); // warm up: buffers reach their working sizes

        float checksum = 0;
        long allocated = ThreadAllocations.Least(() =>
        {
            for (int i = 0; i < 60; i++)
                checksum += scene.Frame(renderers, quads);
        });

        Assert.Equal(0, allocated);
        Assert.True(checksum > 0);
        Assert.InRange(scene.Confetti.ParticleCount, 150, 256);
    }
}
