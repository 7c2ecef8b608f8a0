namespace BalloonGuard.Game.Tests;

/// <summary>The online layer's result event: order, changes during a call, and calls that allocate nothing.</summary>
public class MyEventTests
{
    [Fact]
    public void Listeners_added_or_removed_during_a_call_take_effect_from_the_next_one()
    {
        var e = new MyEvent();
        var calls = new List<string>();
        Action<object?> second = a => calls.Add("second " + a);
        Action<object?> late = a => calls.Add("late " + a);
        e.AddListener(a =>
        {
            calls.Add("first " + a);
            if ((int)a! != 1) return;
            e.RemoveListener(second);
            e.AddListener(late);
            // A call from inside a call sees the change at once, and leaves the outer call as it was.
            e.Invoke(2);
        });
        e.AddListener(second);

        e.Invoke(1);
        e.Invoke(3);

        Assert.Equal(["first 1", "first 2", "late 2", "second 1", "first 3", "late 3"], calls);
    }

    [Fact]
    public void Calling_adding_and_removing_a_few_listeners_allocates_nothing()
    {
        var e = new MyEvent();
        int count = 0;
        Action<object?> a = _ => count++, b = _ => count += 10;
        e.AddListener(a);
        void Work()
        {
            e.AddListener(b);
            e.Invoke(null);
            e.RemoveListener(b);
            e.Invoke(null);
        }
        Work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101 * 12, count);
    }
}
