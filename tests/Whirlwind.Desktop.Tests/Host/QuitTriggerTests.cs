/*
 * Drives a QuitTrigger by hand, with Hear for log lines and Advance for game time, and reads Due
 * after each step.
 */
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Tests.Host;

public sealed class QuitTriggerTests
{
    [Fact]
    public void The_awaited_lines_count_only_in_turn_and_the_delay_runs_in_game_time_after_the_last()
    {
        // The same text is awaited twice, so one line must not satisfy both entries. An awaited
        // text need only be part of the line heard.
        var trigger = new QuitTrigger(["Notice: No video", "Notice: No video"], delay: 1f);
        trigger.Advance(5f);
        trigger.Hear("Scene \"Wheel\"");
        trigger.Hear("Notice: No video available right now");
        trigger.Advance(5f);
        Assert.False(trigger.Due);

        // The second sight of the same line completes the list; the frames before it never count.
        trigger.Hear("Notice: No video available right now");
        Assert.False(trigger.Due);
        trigger.Advance(0.6f);
        Assert.False(trigger.Due);
        // 0.6 and 0.4 seconds make up the delay of 1, and reaching it is enough.
        trigger.Advance(0.4f);
        Assert.True(trigger.Due);
    }

    [Fact]
    public void A_later_line_heard_first_does_not_skip_ahead()
    {
        var trigger = new QuitTrigger(["Scene \"Wheel\"", "YOU WIN "], delay: 0f);
        trigger.Hear("YOU WIN 3 (120)");
        trigger.Hear("Scene \"Wheel\"");
        Assert.False(trigger.Due);
        trigger.Hear("YOU WIN 5 (200)");
        // With no delay the last line makes it due at once, without an Advance. An empty list is
        // not due even then.
        Assert.True(trigger.Due);
        Assert.False(new QuitTrigger([], 0f).Due);
    }
}
