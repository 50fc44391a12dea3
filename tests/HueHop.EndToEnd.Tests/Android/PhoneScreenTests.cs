/*
 * Starts the game as an Android phone with no window size given, then compares the screen state it
 * reports with the shape of its screenshot.
 */
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests.Android;

/// <summary>The desktop's window as a phone's screen.</summary>
public sealed class PhoneScreenTests
{
    [Fact]
    public void The_phone_screen_stays_on_and_shows_full_screen_as_a_portrait_window_of_phone_proportions()
    {
        var r = GameProcess.RunOk(new GameArgs { Platform = "android", Size = null, Script = "wait 3\ndump state.json\nscreenshot screen.png\nquit\n" });

        var screen = r.Dump().Root.GetProperty("screen");
        Assert.Equal(ScreenState.NeverSleep, screen.GetProperty("sleepTimeout").GetInt32());
        Assert.Equal((1080, 1920, true), (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32(), screen.GetProperty("fullScreen").GetBoolean()));
        var shot = r.Screenshot("screen.png");
        // Only the proportion is held, 0.5625 give or take 0.01, so a 540 by 960 picture passes as
        // well as a 1080 by 1920 one.
        Assert.InRange(shot.Width / (double)shot.Height, 1080 / 1920.0 - 0.01, 1080 / 1920.0 + 0.01);
    }
}
