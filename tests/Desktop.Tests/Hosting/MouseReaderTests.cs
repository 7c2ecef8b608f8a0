using System.Numerics;
using Platform;
using Platform.Raylib;

namespace Desktop.Tests;

public class MouseReaderTests
{
    /// <summary>A mouse as the window reports it: the left button's changes between two frames queue up, the state is the latest.</summary>
    private sealed class Mouse : IMouse
    {
        private readonly Queue<int> changes = new();
        public bool Queued { get; init; } = true;
        public Vector2 Position { get; set; } = new(10, 20);
        public bool IsDown { get; private set; }

        /// <summary>What happens between two frames: "+" the button goes down, "-" up.</summary>
        public void Between(string events)
        {
            foreach (var e in events)
            {
                IsDown = e == '+';
                if (Queued) changes.Enqueue(IsDown ? 1 : -1);
            }
        }

        public int NextChange() => changes.Count > 0 ? changes.Dequeue() : 0;
    }

    public static TheoryData<string, string[]> Frames => new()
    {
        // What happens before each frame, and what the frame sees: d went down, h held, u went up.
        { "a tap shorter than a frame", new[] { "+-", "du", "", "" } },
        { "a press held for frames", new[] { "+", "dh", "", "h", "-", "u" } },
        { "let go and pressed again within a frame: the press waits a frame", new[] { "+", "dh", "-+", "u", "", "dh", "-", "u" } },
        { "two taps within a frame: the second one next", new[] { "+-+-", "du", "", "du", "", "" } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_click_counts_even_one_whose_press_and_release_came_between_two_frames(string what, string[] frames)
    {
        var host = new HeadlessHost(100, 200);
        var mouse = new Mouse();
        var reader = new MouseReader(mouse);
        for (int i = 0; i < frames.Length; i += 2)
        {
            mouse.Between(frames[i]);
            reader.Poll(host.Engine.Input, 200);
            var input = host.Engine.Input;
            string seen = (input.pointerDown ? "d" : "") + (input.pointerHeld ? "h" : "") + (input.pointerUp ? "u" : "");
            Assert.True(frames[i + 1] == seen, $"{what}: frame {i / 2} after '{frames[i]}' saw '{seen}', not '{frames[i + 1]}'");
            Assert.Equal(new Vector2(10, 180), input.pointer);
            host.Step();
        }
    }

    [Fact]
    public void Without_the_changes_the_button_s_state_is_read()
    {
        var host = new HeadlessHost(100, 200);
        var mouse = new Mouse { Queued = false };
        var reader = new MouseReader(mouse);

        mouse.Between("+");
        reader.Poll(host.Engine.Input, 200);
        Assert.True(host.Engine.Input.pointerDown && host.Engine.Input.pointerHeld);
        host.Step();
        mouse.Between("-");
        reader.Poll(host.Engine.Input, 200);
        Assert.True(host.Engine.Input.pointerUp && !host.Engine.Input.pointerHeld);
    }

    [SkippableFact]
    public void On_Linux_the_window_library_s_button_callback_is_found_in_raylib_s_library()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the callback is reached through raylib's symbol table on Linux only");
        // A raylib built without its symbol table would lose taps shorter than a frame again.
        Assert.NotNull(GlfwMouseButtons.Find());
    }
}
