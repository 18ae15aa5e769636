/*
 * Checks the static EventManager, which keeps one combined callback for each event name and calls
 * it on Broadcast. Listeners write to a shared list, so a test can compare which callbacks ran, in
 * what order and with which values. Several tests use the name "e" with different kinds of
 * callback, which works only while no registration outlives its test. Error messages are compared
 * in full, so changing their wording breaks these tests.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class EventManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host and an
    /// empty call list, and Dispose runs after it.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each handler writes its kind before the value, so an entry shows which overload was called.
    /// </summary>
    void OnInt(int v) => calls.Add("int " + v);
    void OnFloat(float v) => calls.Add("float " + v);
    void OnObject(object v) => calls.Add("object " + v);
    void OnNone() => calls.Add("none");

    [Fact]
    public void A_name_keeps_the_kind_of_its_first_listener()
    {
        EventManager.AddListener<int>("e", OnInt);
        var e = Assert.Throws<InvalidOperationException>(() => EventManager.AddListener<float>("e", OnFloat));
        Assert.Equal("尝试为事件e添加不同类型的委托，当前事件所对应的委托是CallBack<int>，要添加的委托类型为CallBack<float>", e.Message);
        // The refused listener must leave the first registration working.
        EventManager.Broadcast("e", 3);
        Assert.Equal(new[] { "int 3" }, calls);
    }

    /// <summary>
    /// Contravariance lets a CallBack&lt;object&gt; sit in a CallBack&lt;string&gt; variable, so
    /// the compiler accepts it. Its runtime type still differs from the stored one, and
    /// Delegate.Combine would throw ArgumentException for such a pair. Assert.Throws matches the
    /// exact exception type, so the manager has to check first.
    /// </summary>
    [Fact]
    public void A_contravariant_callback_of_another_kind_is_refused_by_exact_type()
    {
        EventManager.AddListener<string>("s", v => calls.Add(v));
        CallBack<string> asString = new CallBack<object>(OnObject);
        Assert.Throws<InvalidOperationException>(() => EventManager.AddListener("s", asString));
    }

    /// <summary>
    /// Each use of OnInt creates a new delegate, but delegates with the same target and method are
    /// equal, so removal finds one of the two and leaves the other.
    /// </summary>
    [Fact]
    public void Adding_twice_calls_twice_and_remove_takes_out_one()
    {
        EventManager.AddListener<int>("e", OnInt);
        EventManager.AddListener<int>("e", OnInt);
        EventManager.Broadcast("e", 1);
        EventManager.RemoveListener<int>("e", OnInt);
        EventManager.Broadcast("e", 2);
        Assert.Equal(new[] { "int 1", "int 1", "int 2" }, calls);
    }

    [Fact]
    public void Removing_the_last_callback_removes_the_name_so_another_kind_may_follow()
    {
        EventManager.AddListener<int>("e", OnInt);
        EventManager.RemoveListener<int>("e", OnInt);
        // The second removal finds no entry for the name at all, which is an error, unlike
        // removing an unknown callback from a name that exists.
        var e = Assert.Throws<InvalidOperationException>(() => EventManager.RemoveListener<int>("e", OnInt));
        Assert.Equal("移除监听错误：没有事件码e", e.Message);
        EventManager.AddListener<float>("e", OnFloat);
        EventManager.Broadcast("e", 1.5f);
        Assert.Equal(new[] { "float 1.5" }, calls);
    }

    [Fact]
    public void Remove_errors_name_the_kinds_and_a_missing_callback_is_no_error()
    {
        EventManager.AddListener<int>("e", OnInt);
        var e = Assert.Throws<InvalidOperationException>(() => EventManager.RemoveListener<float>("e", OnFloat));
        Assert.Equal("移除监听错误：尝试为事件e移除不同类型的委托，当前委托类型为CallBack<int>，要移除的委托类型为CallBack<float>", e.Message);
        EventManager.RemoveListener<int>("e", v => { });   // another callback of the same kind: nothing happens
        EventManager.Broadcast("e", 7);
        Assert.Equal(new[] { "int 7" }, calls);
    }

    [Fact]
    public void Broadcasting_nobody_is_fine_and_the_wrong_kind_calls_nobody()
    {
        EventManager.Broadcast("nobody", 1);
        EventManager.Broadcast(GameUIEvent.CoinFlyEffect);
        EventManager.AddListener<int>("e", OnInt);
        // The kind covers both the number and the types of the arguments: none, one float and two
        // ints all fail against CallBack<int>.
        foreach (var broadcast in new Action[] { () => EventManager.Broadcast("e"), () => EventManager.Broadcast("e", 1f), () => EventManager.Broadcast("e", 1, 2) })
        {
            var e = Assert.Throws<InvalidOperationException>(broadcast);
            Assert.Equal("广播事件错误：事件e对应委托具有不同的类型", e.Message);
        }
        Assert.Empty(calls);
    }

    [Fact]
    public void A_broadcast_calls_the_list_as_it_stood_and_accepts_derived_values()
    {
        // Declared before it is assigned so that the lambda can refer to itself.
        CallBack? self = null;
        self = () =>
        {
            calls.Add("self");
            EventManager.RemoveListener("e", self!);
            EventManager.AddListener("e", OnNone);
        };
        EventManager.AddListener("e", self);
        EventManager.AddListener("e", OnNone);
        // Delegates are immutable, so this broadcast keeps the list [self, OnNone] while self
        // replaces itself with a second OnNone. The change shows in the next broadcast, which
        // calls OnNone twice.
        EventManager.Broadcast("e");
        Assert.Equal(new[] { "self", "none" }, calls);
        calls.Clear();
        EventManager.Broadcast("e");
        Assert.Equal(new[] { "none", "none" }, calls);

        EventManager.AddListener<object>("o", OnObject);
        // The argument is a string, so the broadcast is for CallBack<string>. The stored
        // CallBack<object> is accepted through contravariance, whereas adding a listener demands
        // the exact type.
        EventManager.Broadcast("o", "derived");
        Assert.Contains("object derived", calls);
    }

    [Fact]
    public void A_throwing_listener_passes_out_and_skips_the_rest()
    {
        EventManager.AddListener("e", () => throw new InvalidOperationException("listener"));
        EventManager.AddListener("e", OnNone);
        // The manager throws the same exception type for its own errors, so the message proves
        // that this one came from the listener.
        Assert.Equal("listener", Assert.Throws<InvalidOperationException>(() => EventManager.Broadcast("e")).Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void Three_values_and_the_ui_name_table()
    {
        EventManager.AddListener<string, int, bool>("three", (a, b, c) => calls.Add($"{a}{b}{c}"));
        EventManager.Broadcast("three", "x", 2, true);
        Assert.Equal(new[] { "x2True" }, calls);
        // Listeners are matched by the string value, which can differ from the member's name, so
        // these values are pinned.
        Assert.Equal("PlayHomeBgMusic", GameUIEvent.StopMusic);
        Assert.Equal("ShowHomeShopDrawCardBox", GameUIEvent.GoToHomeShopDrawCardBox);
        Assert.Equal("ResourceChanged", GameUIEvent.ResourceChanged);
        // GetFields returns public fields, constants included, so adding or removing one means
        // changing this count.
        Assert.Equal(55, typeof(GameUIEvent).GetFields().Length);
        Assert.Equal("GameOnShow", FrameworkEvents.GameOnShow);
    }
}
