/*
 * Drives KeyReader with a scripted keyboard and checks what the engine's input and the reader's
 * own requests show for each frame. A frame goes in a fixed order: Between applies the key events,
 * Poll carries them into the input, the assertions read the result, and Step runs the engine's
 * frame. The same keyboard and reader serve a whole test, so keys left down in one frame are still
 * held in the next.
 */
using Platform;
using Platform.Raylib;
using Raylib_cs;

namespace Desktop.Tests;

public class KeyReaderTests
{
    /// <summary>A keyboard as the window reports it: the keys that went down between two frames queue up, the states are the latest.</summary>
    private sealed class Keyboard : IKeyboard
    {
        private readonly HashSet<KeyboardKey> down = new(), before = new();
        private readonly Queue<KeyboardKey> pressed = new();

        /// <summary>What happens between two frames: "+Escape" goes down, "-Escape" goes up.</summary>
        public void Between(params string[] events)
        {
            // The old state is copied before the events are applied, since IsReleased compares the
            // two ends of the interval. Presses the reader left unread are dropped here.
            before.Clear();
            before.UnionWith(down);
            pressed.Clear();
            foreach (var e in events)
            {
                // The name after the sign must be a KeyboardKey member, or Parse throws.
                var key = Enum.Parse<KeyboardKey>(e[1..]);
                if (e[0] == '+') { down.Add(key); pressed.Enqueue(key); }
                else down.Remove(key);
            }
        }

        /// <summary>
        /// Zero tells the reader that the queue is empty.
        /// </summary>
        public int NextPressed() => pressed.Count > 0 ? (int)pressed.Dequeue() : 0;
        public bool IsDown(KeyboardKey key) => down.Contains(key);
        /// <summary>
        /// Blind to anything undone within the interval: after "+Escape -Escape" the key is in
        /// neither set, and after "-Escape +Escape" it is in both, so this is false each time. Only
        /// the queued press gives such a change away.
        /// </summary>
        public bool IsReleased(KeyboardKey key) => before.Contains(key) && !down.Contains(key);
        public bool IsPressedRepeat(KeyboardKey key) => false;
    }

    [Fact]
    public void Every_press_counts_even_one_that_went_up_again_before_the_frame()
    {
        var host = new HeadlessHost();
        var keyboard = new Keyboard();
        var reader = new KeyReader(keyboard);
        // The rows are consecutive frames, not separate cases: the third expects Escape held only
        // because the second left it down.
        var frames = new (string between, bool wentDown, bool held, bool wentUp)[]
        {
            ("+Escape -Escape", true, false, true), // a tap shorter than a frame
            ("+Escape", true, true, false),
            ("", false, true, false),
            ("-Escape +Escape", true, true, true), // let go and pressed again within a frame
            ("-Escape", false, false, true),
        };
        foreach (var (between, wentDown, held, wentUp) in frames)
        {
            // Without RemoveEmptyEntries the empty row would yield one empty string, and taking
            // its key name would throw.
            keyboard.Between(between.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            reader.Poll(host.Engine.Input);
            var input = host.Engine.Input;
            Assert.True((wentDown, held, wentUp) == (input.GetKeyDown(KeyCode.Escape), input.GetKey(KeyCode.Escape), input.GetKeyUp(KeyCode.Escape)),
                $"after '{between}': down {input.GetKeyDown(KeyCode.Escape)}, held {input.GetKey(KeyCode.Escape)}, up {input.GetKeyUp(KeyCode.Escape)}");
            host.Step();
        }
    }

    [Fact]
    public void Quick_taps_still_take_a_screenshot_and_paste()
    {
        var host = new HeadlessHost();
        var keyboard = new Keyboard();
        var reader = new KeyReader(keyboard);

        keyboard.Between("+F12", "-F12");
        reader.Poll(host.Engine.Input);
        Assert.True(reader.ScreenshotRequested);
        Assert.False(reader.PasteRequested);
        host.Step();

        // By the time of the poll both keys are up again, so the paste can't be recognised from
        // the current state of Control.
        keyboard.Between("+LeftControl", "+V", "-V", "-LeftControl");
        reader.Poll(host.Engine.Input);
        Assert.False(reader.ScreenshotRequested);
        Assert.True(reader.PasteRequested);
        host.Step();

        // Control went up in the frame before, so this V is a plain key: no paste, and the game
        // sees it.
        keyboard.Between("+V", "-V");
        reader.Poll(host.Engine.Input);
        Assert.False(reader.PasteRequested);
        Assert.True(host.Engine.Input.GetKeyDown(KeyCode.V));
    }

    [Theory]
    [InlineData("+F11 -F11", true, false)]
    [InlineData("+LeftAlt +Enter", true, false)]          // Alt held across frames
    [InlineData("+RightAlt +KpEnter -KpEnter -RightAlt", true, false)] // all of it inside one frame
    [InlineData("+Enter -Enter", false, true)]
    [InlineData("+Enter -Enter +LeftAlt -LeftAlt", false, true)] // Alt after Return is no Alt+Return
    public void F11_and_Alt_Return_ask_for_fullscreen_and_the_game_does_not_see_that_Return(string between, bool toggle, bool returnSeen)
    {
        var host = new HeadlessHost();
        var keyboard = new Keyboard();
        var reader = new KeyReader(keyboard);

        keyboard.Between(between.Split(' '));
        reader.Poll(host.Engine.Input);

        Assert.Equal(toggle, reader.FullscreenToggleRequested);
        Assert.Equal(returnSeen, host.Engine.Input.GetKeyDown(KeyCode.Return));
        host.Step();
        // No events follow, so the request must last for one poll only. In the "+LeftAlt +Enter"
        // case both keys are still down here, and holding them must not toggle again.
        keyboard.Between();
        reader.Poll(host.Engine.Input);
        Assert.False(reader.FullscreenToggleRequested);
    }
}
