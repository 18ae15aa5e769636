/*
 * Covers how SceneEvent calls its two kinds of handler: those bound to a target component and
 * plain listeners. The tests fix the order of calls, the snapshot taken at Invoke, the handling of
 * destroyed targets and exceptions, and what survives Instantiate. Target records the calls it
 * receives, so the tests can tell an original component from its copy.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Events;

[Collection(StaticState.Name)]
public class SceneEventTests
{
    sealed class Target : Component
    {
        public readonly List<string> Calls = new();
        public void Hit(string who) => Calls.Add(who);
    }

    [Fact]
    public void Invoke_calls_bound_handlers_then_listeners_in_order_over_a_snapshot()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("t").AddComponent<Target>();
        var order = new List<string>();
        var e = new SceneEvent<string>();
        e.AddListener(s => order.Add("listener1:" + s));
        // Bound after the first listener but expected ahead of it: bound handlers run first
        // whatever the order of registration.
        e.Bind(target, (t, s) => { t.Hit(s); order.Add("bound:" + s); });
        Action<string>? late = null;
        e.AddListener(s =>
        {
            order.Add("listener2:" + s);
            e.AddListener(late = x => order.Add("late:" + x));   // not called in this invoke
        });

        e.Invoke("x");
        Assert.Equal(new[] { "bound:x", "listener1:x", "listener2:x" }, order);

        order.Clear();
        // Without this removal, "late:y" would show up below. The second Invoke adds a new late
        // listener, which again waits for a later call.
        e.RemoveListener(late!);
        e.Invoke("y");
        Assert.Equal(new[] { "bound:y", "listener1:y", "listener2:y" }, order);
    }

    [Fact]
    public void A_destroyed_target_is_skipped_and_a_throwing_handler_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var gone = new SceneObject("gone").AddComponent<Target>();
        var e = new SceneEvent<int, int>();
        int sum = 0;
        e.Bind(gone, (t, a, b) => t.Hit("gone"));
        e.AddListener((a, b) => throw new InvalidOperationException("listener failed"));
        e.AddListener((a, b) => sum = a + b);
        // Destroyed after binding, so the event still holds the handler and has to skip it at
        // Invoke.
        Objects.DestroyNow(gone.Object);

        e.Invoke(2, 3);
        Assert.Empty(gone.Calls);
        Assert.Equal(5, sum);
        // The one error belongs to the throwing listener; skipping the destroyed target logs none.
        Assert.Equal(1, LogCapture.Count(LogLevel.Error));
    }

    sealed class Button : Component
    {
        public readonly SceneEvent OnClick = new();
    }

    [Fact]
    public void A_copied_event_calls_the_copied_target_and_keeps_no_listeners()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var button = root.AddComponent<Button>();
        // The target sits below the copied root, so Instantiate copies it too and the binding can
        // be redirected to that copy.
        var target = new SceneObject("target", root.Transform).AddComponent<Target>();
        button.OnClick.Bind(target, t => t.Hit("click"));
        button.OnClick.AddListener(() => { });

        var copy = Objects.Instantiate(button)!;
        var copiedTarget = copy.Object.Transform.Find("target")!.Object.GetComponent<Target>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        copy.OnClick.Invoke();
        Assert.Equal(new[] { "click" }, copiedTarget.Calls);
        // An empty list here shows that the copy's binding no longer points at the original
        // target.
        Assert.Empty(target.Calls);
    }
}
