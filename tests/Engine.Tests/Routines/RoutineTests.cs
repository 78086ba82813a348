using System.Collections;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Routines;

public sealed class RoutineTests : WorldTest
{
    private sealed class Host : Component
    {
        public readonly List<string> Marks = new();
    }

    private sealed class Marker : IRenderBackend
    {
        public readonly List<string> Marks;
        public Marker(List<string> marks) => Marks = marks;
        public void Render(World w) => Marks.Add("render");
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_then_resumes_next_frame()
    {
        var h = NewHost();
        IEnumerator Body() { h.Marks.Add("a"); yield return null; h.Marks.Add("b"); }
        h.StartRoutine(Body());
        Assert.Equal(["a"], h.Marks);
        Step();
        Assert.Equal(["a", "b"], h.Marks);
    }

    [Fact]
    public void Wait_seconds_uses_scaled_time()
    {
        var h = NewHost();
        IEnumerator Body() { yield return new WaitForSeconds(1f); h.Marks.Add("done"); }
        var r = h.StartRoutine(Body());
        world.Clock.TimeScale = 0.5f;
        Step(100, 0.01f); // 1 s real = 0.5 s scaled
        Assert.False(r.IsDone);
        Step(101, 0.01f);
        Assert.True(r.IsDone);
        Assert.Equal(["done"], h.Marks);
    }

    [Fact]
    public void Paused_time_holds_scaled_waits_but_not_real_time_waits()
    {
        var h = NewHost();
        IEnumerator Scaled() { yield return new WaitForSeconds(0.1f); h.Marks.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); h.Marks.Add("real"); }
        h.StartRoutine(Scaled());
        h.StartRoutine(Real());
        world.Clock.TimeScale = 0f;
        Step(30);
        Assert.Equal(["real"], h.Marks);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_rendering()
    {
        var h = NewHost();
        world.Renderer = new Marker(h.Marks);
        IEnumerator Body()
        {
            yield return null;
            h.Marks.Add("before");
            yield return Wait.EndOfFrame;
            h.Marks.Add("after");
        }
        h.StartRoutine(Body());
        Step();
        Assert.Equal(["before", "render", "after"], h.Marks);
    }

    [Fact]
    public void Routine_on_a_deactivated_object_stops_and_is_not_resumed_when_reactivated()
    {
        var h = NewHost();
        IEnumerator Body() { while (true) { h.Marks.Add("tick"); yield return null; } }
        var r = h.StartRoutine(Body());
        Step(2);
        h.SceneObject.SetActive(false);
        Assert.True(r.IsDone);
        h.SceneObject.SetActive(true);
        Step(3);
        Assert.Equal(3, h.Marks.Count);
    }

    [Fact]
    public void Nested_routines_and_stop_all()
    {
        var h = NewHost();
        IEnumerator Inner() { h.Marks.Add("inner"); yield return null; h.Marks.Add("inner-end"); }
        IEnumerator Outer() { yield return Inner(); h.Marks.Add("outer-end"); yield return new WaitForSeconds(10); h.Marks.Add("never"); }
        h.StartRoutine(Outer());
        Step();
        Assert.Equal(["inner", "inner-end", "outer-end"], h.Marks);
        h.StopAllRoutines();
        Step(1000, 0.02f);
        Assert.DoesNotContain("never", h.Marks);
    }

    [Fact]
    public void Routine_can_wait_for_another_routine_and_for_a_condition()
    {
        var h = NewHost();
        bool flag = false;
        IEnumerator Waiter() { yield return new WaitUntil(() => flag); h.Marks.Add("flag"); }
        IEnumerator Outer() { yield return h.StartRoutine(Waiter()); h.Marks.Add("outer"); }
        h.StartRoutine(Outer());
        Step(5);
        Assert.Empty(h.Marks);
        flag = true;
        Step(2);
        Assert.Equal(["flag", "outer"], h.Marks);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        FailOnFault = false;
        var h = NewHost();
        IEnumerator Body() { yield return null; throw new InvalidOperationException("bad"); }
        var r = h.StartRoutine(Body());
        Step(2);
        Assert.True(r.IsDone);
        Assert.Single(log.Faults);
    }

    public static TheoryData<string, object> NotWaits => new()
    {
        { "a number of seconds", 2 },
        { "a text", "wait" },
        { "a time span", TimeSpan.FromSeconds(1) },
        { "a plain object", new object() },
    };

    [Theory]
    [MemberData(nameof(NotWaits))]
    public void A_value_that_is_no_wait_is_a_fault_naming_the_routine_and_ends_it(string kind, object yielded)
    {
        FailOnFault = false;
        var h = NewHost();
        IEnumerator Stray() { h.Marks.Add("before"); yield return yielded; h.Marks.Add("after"); }
        var r = h.StartRoutine(Stray());
        Step(3);
        Assert.True(r.IsDone, kind);
        Assert.Equal(["before"], h.Marks);
        var fault = Assert.Single(log.Faults);
        Assert.Contains("Stray", fault, StringComparison.Ordinal);
        Assert.Contains("which is not a wait", fault, StringComparison.Ordinal);
    }
}
