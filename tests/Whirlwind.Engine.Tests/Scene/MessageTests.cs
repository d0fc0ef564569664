/*
 * Sends messages by method name to an object and checks who hears them and what is logged when no
 * component answers.
 */
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class MessageTests : EngineFixture
{
    private sealed class Listener : Component
    {
        public int Heard;

        /// <summary>
        /// Private and called from nowhere in the class: the message finds it by its name, so
        /// renaming it breaks the test without a compile error.
        /// </summary>
        private void ShowRewardAd() => Heard++;
    }

    [Fact]
    public void A_named_message_reaches_every_component_of_the_object_that_has_the_method()
    {
        var o = Create("Adapter");
        var first = o.AddComponent<Listener>();
        var second = o.AddComponent<Listener>();
        // Has no such method. One answering component is enough to keep the log empty.
        o.AddComponent<Probe>();

        o.SendMessage("ShowRewardAd");

        Assert.Equal(1, first.Heard);
        Assert.Equal(1, second.Heard);
        Assert.Empty(World.Log.Lines);
    }

    [Fact]
    public void A_message_no_component_answers_is_a_warning_naming_the_object_and_method()
    {
        var o = Create("Adapter");
        o.AddComponent<Probe>();

        o.SendMessage("Nothing");

        var line = Assert.Single(World.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Adapter", line.Text);
        Assert.Contains("Nothing", line.Text);
    }
}
