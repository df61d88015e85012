/*
 * Checks when a world reports that it is at rest. The world is first stepped with an empty input
 * queue until it is still, then one disturbance is applied and the answer read again. Work such as
 * a tween or a queued callback must count as soon as it is handed over, while changes of input
 * count only once a step has sampled them.
 */
using System.Collections;
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Engine.Tests.InputSampling;
using Runnel.Engine.Tweening;

namespace Runnel.Engine.Tests.Scene;

/// <summary>When a world has nothing due, so a window may tick slower or sleep until input.</summary>
public sealed class WorldRestTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Waits a full second, so the sequence is still unfinished when the test asks.
        /// </summary>
        public static IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
        }
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a tween runs", false)]
    [InlineData("a timed sequence waits", false)]
    [InlineData("a callback is queued", false)]
    [InlineData("a job from another thread waits", false)]
    [InlineData("the button is held", false)]
    [InlineData("the pointer moved", false)]
    [InlineData("a key is held", false)]
    public void AWorldIsAtRestOnlyWhenNothingIsDueAndTheInputIsStill(string happening, bool atRest)
    {
        var input = new SampleQueue();
        var host = new HeadlessHost();
        host.World.InputSource = input;
        host.Step();
        host.Step();
        Assert.True(host.World.IsAtRest);

        // Made in the "nothing" case too, which shows that a bare node does not disturb the rest.
        var node = new Node("n");
        switch (happening)
        {
            case "a tween runs":
                node.transform.DOMoveX(5f, 1f);
                break;
            case "a timed sequence waits":
                node.AddComponent<Waiter>().StartCoroutine(Waiter.Wait());
                break;
            case "a callback is queued":
                // No step follows here, nor for the posted job below, because a step could run the
                // callback and leave nothing waiting.
                host.World.Enqueue(() => { });
                break;
            case "a job from another thread waits":
                host.World.Dispatcher.Post(() => { });
                break;
            case "the button is held":
                input.Add(new InputSample { PointerDown = true }).Add(new InputSample { PointerDown = true });
                host.Step();
                break;
            case "the pointer moved":
                // Nothing is held here; the change of position alone must break the rest.
                input.Add(new InputSample { PointerScreenPosition = new Vector2(30f, 40f) });
                host.Step();
                break;
            case "a key is held":
                input.Add(new InputSample { KeysHeld = [Key.Right] });
                host.Step();
                break;
        }

        Assert.Equal(atRest, host.World.IsAtRest);
    }
}
