/*
 * Checks that screen labels live for one frame: a component asks for them in its Update, they can
 * be read once the step is over, and the next step drops them unless they are asked for again.
 */
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.UI;

public class ScreenLabelTests
{
    private sealed class HelpText : Component
    {
        public int Frames = 1;

        protected internal override void Update()
        {
            // With Frames at 1, the first Update sees 1 and draws, and the second sees 0 and
            // returns.
            if (Frames-- <= 0) return;
            Engine.Ui.Label(new Rect(10, 10, 200, 25), "WASD to move player");
            Engine.Ui.Label(new Rect(10, 35, 200, 25), "Arrow keys to move camera", new LabelStyle(Color.Black, 20f));
        }
    }

    [Fact]
    public void Labels_asked_for_in_a_frame_are_there_after_it_and_gone_after_the_next()
    {
        var engine = TestWorld.Create();
        engine.Scene.CreateObject("Help").AddComponent<HelpText>();

        engine.Step(TestWorld.FrameTime);
        // Labels are listed in the order of the calls, and a call without a style gets the default
        // one.
        Assert.Equal(
            [
                new ScreenLabel(new Rect(10, 10, 200, 25), "WASD to move player", LabelStyle.Default),
                new ScreenLabel(new Rect(10, 35, 200, 25), "Arrow keys to move camera", new LabelStyle(Color.Black, 20f)),
            ],
            engine.Ui.Labels);
        Assert.Equal(Color.White, engine.Ui.Labels[0].Style.Color);

        engine.Step(TestWorld.FrameTime);
        Assert.Empty(engine.Ui.Labels);
    }
}
