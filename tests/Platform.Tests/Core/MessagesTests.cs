/*
 * Checks how Messages.Send finds a method by name and argument on the scripts of a game object,
 * and that repeated sends allocate nothing. Base and Derived write to one inherited list, so its
 * order shows which overload ran, while Late counts calls to reveal whether a script added during
 * a send also receives it. Both tests create a HeadlessHost before any game object.
 */
using System.Reflection;
using Platform;

namespace Platform.Tests;

public class MessagesTests
{
    private class Base : MonoBehaviour
    {
        public readonly List<string> heard = new();
        private void Ping() => heard.Add("base ping");
        protected void Count(int n) => heard.Add($"base count {n}");
    }

    private sealed class Derived : Base
    {
        private void Ping() => heard.Add("derived ping");
        private int Count(string s) { heard.Add($"derived count {s}"); return 1; }
        private void Grow() => gameObject.AddComponent<Late>();
        private void Fail() => throw new InvalidOperationException("broken");
        public object? taken;
        private void Take(object o) => taken = o;
    }

    private sealed class Late : MonoBehaviour
    {
        public int grown;
        private void Grow() => grown++;
    }

    [Fact]
    public void A_message_reaches_the_nearest_operation_that_fits_on_the_scripts_there_when_it_was_sent()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        var d = go.AddComponent<Derived>();

        // The surplus 5 does not rule out Ping, which takes no parameter.
        Assert.True(Messages.Send(go, "Ping", 5));
        Assert.True(Messages.Send(go, "Count", "x"));
        Assert.True(Messages.Send(go, "Count", 3));
        // A double fits neither the string nor the int overload, so nothing runs and heard stays
        // as it was.
        Assert.False(Messages.Send(go, "Count", 2.5));
        // Null fits string but not int, so Derived.Count runs and logs an empty text after the
        // space.
        Assert.True(Messages.Send(go, "Count", null));
        Assert.Equal(new[] { "derived ping", "derived count x", "base count 3", "derived count " }, d.heard);

        Assert.True(Messages.Send(go, "Grow"));
        var late = go.GetComponent<Late>()!;
        // Late was added by this very send and has a Grow of its own, yet it is reached only by
        // the next one.
        Assert.Equal(0, late.grown);
        Assert.True(Messages.Send(go, "Grow"));
        Assert.Equal(1, late.grown);

        var thrown = Assert.Throws<TargetInvocationException>(() => Messages.Send(go, "Fail"));
        Assert.Equal("broken", thrown.InnerException!.Message);
    }

    [Fact]
    public void Sending_again_allocates_nothing()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        go.AddComponent<Derived>();
        var boxed = (object)3;
        void Send()
        {
            Messages.Send(go, "Take", boxed);
            Messages.Send(go, "Ping");
            // Clear keeps the list's capacity, so the next "derived ping" needs no new array.
            go.GetComponent<Derived>()!.heard.Clear();
        }
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) Send(); }));
    }
}
