/*
 * Checks the object pool: spawning, growing, prefilling over frames, releasing at once or after a
 * delay, and recovering when instances are destroyed elsewhere. ObjectPoolManager finds the pool
 * for a template, and the FromPoolTag on an instance links it back to that pool. A pool keeps its
 * instances in activeList and inactiveList, and the tests check both after spawns, releases and
 * host steps. Timed work follows the host's frames, 60 to a second, so durations are checked as
 * frame numbers.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class ObjectPoolTests
{
    public sealed class Shot : Component
    {
        /// <summary>
        /// Counts activations, including the one when a copy is created active, so it exceeds the
        /// number of spawns by one.
        /// </summary>
        public int enables;
        protected override void OnEnable() => enables++;
    }

    static SceneObject Template(string key = "test/shot")
    {
        // Registers a factory and then loads it, so the tests spawn from the template object that
        // the catalogue returns.
        Catalogue.RegisterTemplate(key, () =>
        {
            var o = new SceneObject("shot");
            o.AddComponent<Shot>();
            return o;
        });
        return Catalogue.LoadTemplate(key)!;
    }

    [Fact]
    public void First_spawn_makes_a_pool_of_one_and_a_second_spawn_copies_at_the_root_and_grows()
    {
        using var host = new HeadlessHost();
        var t = Template();
        var a = ObjectPoolManager.Spawn(t)!;
        Assert.True(LogCapture.Contains(LogLevel.Info, "创建新的对象池：shot"));
        Assert.True(a.ActiveSelf);
        Assert.Equal(ObjectPoolManager.ActiveParentName, a.Transform.Parent!.Name);
        var pool = ObjectPoolManager.GetPool(t)!;
        Assert.Equal(1, pool.GetCurrentPoolSize());

        var b = ObjectPoolManager.Spawn(t)!;
        // The first instance was parented under the active holder, while one made because the pool
        // ran short stays at the scene root.
        Assert.Null(b.Transform.Parent);
        Assert.Equal(2, pool.TargetPoolSize);
        Assert.True(LogCapture.Contains(LogLevel.Info, "对象池不足: shot，扩容 1 => 2"));
        // The tag must also be set on instances made by growth, since a release finds the pool
        // through it.
        Assert.Same(pool, b.GetComponent<FromPoolTag>()!.pool);
        Assert.Same(ObjectPoolManager.Instance.Object, Objects.FindByName(ObjectPoolManager.ManagerName));
    }

    [Fact]
    public void A_prefill_makes_its_per_frame_count_each_frame_and_an_unlimited_request_resets_it()
    {
        using var host = new HeadlessHost();
        var t = Template();
        // Two are made within the call and two more in each step: 2, 4, 6, 8, 10. Five further
        // steps are more than the remaining three that are needed.
        var pool = ObjectPoolManager.InitPool(t, 10, 2);
        Assert.Equal(2, pool.inactiveList.Count);
        Assert.True(LogCapture.Contains(LogLevel.Info, "开始填充对象池大小 shot 到 10, 当前大小: 0"));
        host.Step();
        Assert.Equal(4, pool.inactiveList.Count);
        host.StepFrames(5);
        Assert.Equal(10, pool.inactiveList.Count);
        // False means that no fill is in progress any more.
        Assert.False(pool.IsMatchingObjectPoolSize);
        Assert.All(pool.inactiveList, o => Assert.False(o.ActiveSelf));

        // Without a per-frame count the limit becomes int.MaxValue. The smaller size of 5 does not
        // shrink the pool, whose target stays at 10.
        ObjectPoolManager.InitPool(t, 5);
        Assert.Equal(int.MaxValue, pool.instantiatePerFrame);
        Assert.Equal(10, pool.TargetPoolSize);
        ObjectPoolManager.InitPool(t, 12, 3);
        Assert.Equal(12, pool.inactiveList.Count);   // unlimited again, then 3: fills at once
    }

    [Fact]
    public void Release_returns_instances_once_destroys_strangers_and_spawn_from_an_instance_uses_its_pool()
    {
        using var host = new HeadlessHost();
        var t = Template();
        var a = ObjectPoolManager.Spawn(t)!;
        var pool = ObjectPoolManager.GetPool(t)!;
        ObjectPoolManager.ReleaseObject(a);
        // The second release must change nothing; adding the instance twice would let two later
        // spawns share one object.
        ObjectPoolManager.ReleaseObject(a);
        Assert.Single(pool.inactiveList);
        Assert.Empty(pool.activeList);
        Assert.False(a.ActiveSelf);
        // Idle instances sit under the manager, which is what carries them through a scene change.
        Assert.Same(ObjectPoolManager.Instance.Transform, a.Transform.Parent);

        var again = ObjectPoolManager.Spawn(a)!;    // an instance passed instead of its template
        Assert.Same(a, again);
        Assert.Equal(3, again.GetComponent<Shot>()!.enables);   // copied active, then two spawns

        // It has no pool to return to, so releasing it destroys it, and the step is needed before
        // it is gone.
        var stranger = new SceneObject("stranger");
        ObjectPoolManager.ReleaseObject(stranger);
        host.Step();
        Assert.False(stranger.IsAlive);
        Assert.Null(ObjectPoolManager.Spawn(null));
        Assert.True(LogCapture.Contains(LogLevel.Error, "NullReferenceException: obj unspecified"));
    }

    /// <summary>
    /// The cases cover a handed-out instance destroyed at the end of a frame, the same destroyed at
    /// once, and an idle one destroyed at the end of a frame.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Instances_destroyed_from_outside_leave_the_pool_at_the_next_spawn(bool now, bool inactive)
    {
        using var host = new HeadlessHost();
        var t = Template();
        var a = ObjectPoolManager.Spawn(t)!;
        var b = ObjectPoolManager.Spawn(t)!;
        var c = ObjectPoolManager.Spawn(t)!;
        var pool = ObjectPoolManager.GetPool(t)!;
        // Leaves a and b active and c idle, so there is a candidate victim in either list.
        ObjectPoolManager.ReleaseObject(c);
        // Spawns with nothing destroyed in between keep every instance.
        Assert.Same(c, ObjectPoolManager.Spawn(t));
        ObjectPoolManager.ReleaseObject(c);
        Assert.Equal(3, pool.GetCurrentPoolSize());

        var victim = inactive ? c : b;
        if (now) Objects.DestroyNow(victim);
        else
        {
            Objects.Destroy(victim);
            host.Step();
        }
        // The spawn is what clears dead entries out. If c was the victim the pool has no idle
        // instance left and must make one; otherwise c is handed out.
        var next = ObjectPoolManager.Spawn(t)!;
        Assert.NotSame(victim, next);
        Assert.DoesNotContain(victim, pool.activeList);
        Assert.DoesNotContain(victim, pool.inactiveList);
        Assert.Contains(a, pool.activeList);
        Assert.All(pool.activeList, o => Assert.True(o.IsAlive));
        Assert.All(pool.inactiveList, o => Assert.True(o.IsAlive));
        // activeIndex must equal the instance's place in activeList. With b gone from place 1, the
        // next instance takes that place and its tag has to say 1.
        for (int i = 0; i < pool.activeList.Count; i++)
            Assert.Equal(i, pool.activeList[i].GetComponent<FromPoolTag>()!.activeIndex);
    }

    [Fact]
    public void A_delayed_release_waits_game_time_and_never_takes_back_a_later_use()
    {
        using var host = new HeadlessHost();
        var t = Template();
        var a = ObjectPoolManager.Spawn(t, activeDuration: 0.5f)!;
        // Half a second is 30 frames, so the instance is still out after 29 and back after one
        // more.
        host.StepFrames(29);
        Assert.True(a.ActiveSelf);
        host.Step();
        Assert.False(a.ActiveSelf);

        var b = ObjectPoolManager.Spawn(t, activeDuration: 0.5f)!;
        // Released by hand before its half second is up, which leaves an earlier timed release
        // that must not touch the next use.
        ObjectPoolManager.ReleaseObject(b);
        var reused = ObjectPoolManager.Spawn(t)!;   // the same instance, in a new use
        Assert.Same(b, reused);
        // Well past the 30 frames of the first use, so a leftover timer would have fired by now.
        host.StepFrames(40);
        Assert.True(reused.ActiveSelf);

        ObjectPoolManager.ReleaseObject(reused, 0f);
        Assert.True(reused.ActiveSelf);             // a frame later at the earliest
        host.Step();
        Assert.False(reused.ActiveSelf);
    }

    [Fact]
    public void Timed_releases_of_many_uses_each_land_on_their_own_frame_and_the_pool_keeps_count()
    {
        using var host = new HeadlessHost();
        var t = Template();
        var slow = ObjectPoolManager.Spawn(t, activeDuration: 1f)!;
        var quick = ObjectPoolManager.Spawn(t, activeDuration: 0.25f)!;
        var middle = ObjectPoolManager.Spawn(t, activeDuration: 0.5f)!;
        var early = ObjectPoolManager.Spawn(t)!;
        var pool = ObjectPoolManager.GetPool(t)!;
        // Makes slow the only idle instance, so the next spawn is certain to return it.
        ObjectPoolManager.ReleaseObject(slow);      // released by hand: its timed release is dropped
        var again = ObjectPoolManager.Spawn(t)!;    // the same instance in a new use, held on
        Assert.Same(slow, again);
        // Released only after that spawn, because otherwise early could have been handed out in
        // place of slow.
        ObjectPoolManager.ReleaseObject(early);

        var releasedAt = new Dictionary<SceneObject, int>();
        // 70 frames go past the 60 at which slow's dropped release would have come, and the loop
        // notes the first frame at which an instance is found inactive.
        for (int frame = 1; frame <= 70; frame++)
        {
            host.Step();
            foreach (var o in new[] { quick, middle, again })
                if (!o.ActiveSelf && !releasedAt.ContainsKey(o)) releasedAt[o] = frame;
        }
        Assert.Equal(15, releasedAt[quick]);
        Assert.Equal(30, releasedAt[middle]);
        Assert.False(releasedAt.ContainsKey(again));
        Assert.Equal(new[] { again }, pool.activeList);
        // quick, middle and early are idle; the reused instance is the only one still out.
        Assert.Equal(3, pool.inactiveList.Count);

        ObjectPoolManager.ReleaseObject(again);
        Assert.Empty(pool.activeList);
        Assert.Equal(4, pool.GetCurrentPoolSize());
    }

    [Fact]
    public void Pools_survive_a_scene_change_and_ClearAll_removes_everything()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterScene("test/poolScene", _ => new SceneObject("level"));
        var t = Template();
        // With two prefilled, one instance is handed out and one stays idle, so the scene change
        // meets both kinds.
        ObjectPoolManager.InitPool(t, 2);
        var out1 = ObjectPoolManager.Spawn(t)!;
        var oldParent = out1.Transform.Parent!;
        Scenes.Load("test/poolScene");
        host.Step();
        Assert.False(out1.IsAlive);                 // handed out: died with its scene
        // The holder of active instances belongs to the old scene, so a later spawn cannot rely on
        // its old reference.
        Assert.False(oldParent.Object.IsAlive);

        var pool = ObjectPoolManager.GetPool(t)!;
        var next = ObjectPoolManager.Spawn(t)!;
        Assert.True(next.IsAlive);
        Assert.Equal("test/poolScene", next.Scene!.Name);
        // The idle instance survived and is reused, and the dead one no longer counts, so the size
        // falls from 2 to 1.
        Assert.Equal(1, pool.GetCurrentPoolSize());

        ObjectPoolManager.ClearAll();
        host.Step();
        Assert.False(next.IsAlive);
        Assert.False(ObjectPoolManager.HasInstance);
        // Asking for a pool after ClearAll gives null and not the emptied pool.
        Assert.Null(ObjectPoolManager.GetPool(t));
    }

    [Fact]
    public void RemoveByTime_starts_the_removal_effect_before_the_release()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/fading", () =>
        {
            var o = new SceneObject("fading");
            o.AddComponent<RemoveEffect>().effectTime = 0.25f;
            return o;
        });
        var inst = ObjectPoolManager.Spawn(Catalogue.LoadTemplate("test/fading"))!;
        // Stays at -1 if the effect does not start, so a missing call cannot pass as a frame
        // number.
        int removedAt = -1;
        inst.GetComponent<RemoveEffect>()!.onRemove.AddListener(() => removedAt = Time.FrameCount);
        // The release is due at frame 60 and the effect lasts 0.25 seconds, or 15 frames, so it
        // has to begin at frame 45 to finish in time.
        ObjectPoolManager.ReleaseObject(inst, 1f);
        host.StepFrames(70);
        Assert.Equal(45, removedAt);
        Assert.False(inst.ActiveSelf);
    }
}
