/*
 * Checks how TickPacer turns the real time between drawn frames into whole engine frames, sixty to
 * a second. Take returns the number for one drawn frame and carries the remainder to the next, so
 * a run of frames goes through one pacer, while single cases get a new one with nothing carried
 * over. RunFrame also feeds the input and steps the engine that many times.
 */
namespace Platform.Tests.Hosting;

public class TickPacerTests
{
    [Theory]
    [InlineData(60.0, 60)]     // one frame each, never two
    [InlineData(59.94, 60)]    // a display a hair slow still steps once a frame
    [InlineData(144.0, 60)]
    [InlineData(120.0, 60)]
    [InlineData(30.0, 60)]
    [InlineData(24.0, 60)]
    public void A_second_of_drawn_frames_at_any_rate_runs_sixty_engine_frames(double rate, int expected)
    {
        var pacer = new TickPacer();
        int total = 0, most = 0, least = int.MaxValue;
        // Feeds about one second: 59.94 rounds to 60 drawn frames, 24 stays 24.
        for (int i = 0; i < (int)Math.Round(rate); i++)
        {
            int n = pacer.Take(1 / rate);
            total += n;
            most = Math.Max(most, n);
            least = Math.Min(least, n);
        }
        // One either way, since a part of an engine frame may still be carried when the second
        // ends.
        Assert.InRange(total, expected - 1, expected + 1);
        if (Math.Abs(rate - 60) < 0.1) Assert.Equal((1, 1), (least, most));
        if (rate == 120) Assert.Equal((0, 1), (least, most));
        if (rate == 30) Assert.Equal((2, 2), (least, most));
    }

    [Fact]
    public void Uneven_frames_add_up_a_stall_runs_at_most_a_third_of_a_second_and_speed_multiplies()
    {
        var pacer = new TickPacer();
        // The fixed seed repeats the same frame lengths in each run, between 4 and 34
        // milliseconds.
        var rng = new System.Random(1);
        double real = 0;
        int ticks = 0;
        for (int i = 0; i < 2000; i++)
        {
            double frame = 0.004 + rng.NextDouble() * 0.03;
            real += frame;
            ticks += pacer.Take(frame);
        }
        // Within a percent: frames close to half, one or two engine frames count as exactly that.
        Assert.InRange(ticks * (double)TickPacer.DefaultTick, real * 0.99, real * 1.01);

        // Five seconds would be 300 engine frames; the cap keeps a stall from being caught up all
        // at once.
        Assert.Equal(TickPacer.MaxTicksPerFrame, new TickPacer().Take(5.0));
        Assert.Equal(0, new TickPacer().Take(double.NaN));
        Assert.Equal(0, new TickPacer().Take(-1));
        Assert.Equal(4, new TickPacer().Take(1 / 60.0, speed: 4));
    }

    [Fact]
    public void Each_drawn_frame_feeds_the_input_once_and_a_press_in_a_frame_that_runs_no_engine_frame_reaches_the_next()
    {
        var feed = new CountingFeed();
        var engine = new Engine(new ManualWallClock(), HostBackends.Headless() with { Input = feed });
        var pacer = new TickPacer();
        int downSeen = 0;
        engine.AddSystem(new Watch(() => { if (engine.Input.GetKeyDown(KeyCode.Space)) downSeen++; }));

        feed.press = true;
        Assert.Equal(0, pacer.RunFrame(engine, 1 / 240.0)); // too short for an engine frame
        feed.press = false;
        // The quarter carried from the first call and these three quarters make one engine frame.
        // The feed has already released the key, yet the earlier press must still be seen here.
        Assert.Equal(1, pacer.RunFrame(engine, 3 / 240.0));
        Assert.Equal(2, pacer.RunFrame(engine, 2 / 60.0));
        Assert.Equal(3, feed.feeds);
        // The three drawn frames ran 0, 1 and 2 engine frames, and the press shows as down in just
        // one of them.
        Assert.Equal(1, downSeen);
        Assert.Equal(3, engine.Time.frameCount);
    }

    private sealed class CountingFeed : IInputFeed
    {
        public int feeds;
        public bool press;
        /// <summary>
        /// Reports the key's state at each call, not a change, so a held key is pressed again and a
        /// free one released again.
        /// </summary>
        public void Feed(InputState input, int screenHeight)
        {
            feeds++;
            if (press) input.PressKey(KeyCode.Space);
            else input.ReleaseKey(KeyCode.Space);
        }
    }

    private sealed class Watch : IEngineSystem
    {
        private readonly Action each;
        public Watch(Action each) => this.each = each;
        public int Order => 0;
        /// <summary>
        /// Runs the callback once per engine frame, so a drawn frame that steps twice samples the
        /// input twice.
        /// </summary>
        public void EarlyUpdate(Engine engine) => each();
    }
}
