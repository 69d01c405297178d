/*
 * Tests that BackKeyReleased is true for just the one frame in which Escape is let go.
 */
using Pomelin.Engine.Headless;
using Pomelin.Engine.Input;

namespace Pomelin.Engine.Tests.Input;

public sealed class BackKeyTests
{
    [Fact]
    public void The_back_key_counts_once_per_release_and_not_while_held()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        // Each step takes one queued frame: pressed, held twice, released, idle. Only the fourth
        // entry may therefore be true.
        host.Backend.QueueFrame(f => f.Press(Key.Escape));
        host.Backend.QueueFrame(_ => { });
        host.Backend.QueueFrame(_ => { });
        host.Backend.QueueFrame(f => f.Release(Key.Escape));
        host.Backend.QueueFrame(_ => { });
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(host.Engine.Input.BackKeyReleased);
        }

        Assert.Equal([false, false, false, true, false], seen);

        host.PressBack();
        Assert.True(host.Engine.Input.BackKeyReleased);
        // A further frame without input must clear the flag, or one press would go back twice.
        host.Step();
        Assert.False(host.Engine.Input.BackKeyReleased);
    }
}
