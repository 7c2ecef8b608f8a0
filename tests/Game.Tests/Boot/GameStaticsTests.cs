namespace BalloonGuard.Game.Tests;

/// <summary>Every class-wide value of the game comes back to its start when the game boots again.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class GameStaticsTests
{
    // Made once per process and the same for every boot, so a reset keeps them: the art painted ahead, the number texts,
    // the boot's own preparation, each painting thread's spare canvas, the timer's per-thread task pool and the ad
    // player's text for its period.
    static readonly HashSet<string> KeptOnPurpose = new()
    {
        "BalloonGuard.ArtAhead.started", "BalloonGuard.ArtAhead.next", "BalloonGuard.NumberTexts.table", "BalloonGuard.NumberTexts.started",
        "BalloonGuard.GameApp.prepared", "BalloonGuard.PixelCanvas.spare", "BalloonGuard.Timer+DelayedTask.pool",
        "BalloonGuard.DesktopAdHost.periodRefusal",
    };

    [Fact]
    public void The_reset_puts_every_mutable_static_of_the_game_back_to_its_start()
    {
        var problems = StaticsAudit.NotReset(typeof(GameStatics).Assembly, GameStatics.Reset, KeptOnPurpose);
        Assert.True(problems.Count == 0, "not put back by GameStatics.Reset:\n" + string.Join("\n", problems));
    }

    // The audit itself: a class-wide value that its reset forgets is named, with where it was left.
    static class Planted
    {
        public static int count;
        public static string? name = null;
        public static Action? listeners;

        public static void ResetButName()
        {
            count = 0;
            listeners = null;
        }
    }

    [Fact]
    public void A_static_that_the_reset_forgets_is_named()
    {
        var problems = StaticsAudit.NotReset(typeof(Planted).Assembly, Planted.ResetButName, new HashSet<string>(), t => t == typeof(Planted));
        Assert.Equal(typeof(Planted).FullName + ".name: left at \"planted\", starts at null", Assert.Single(problems));
        Assert.Null(Planted.name);
    }
}
