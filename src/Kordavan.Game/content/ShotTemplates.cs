using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The straight bullets ("shot/bullet_player", "shot/bullet_enemy", "shot/bullet_ult"): a capsule
/// lying along the flight with a trail, the pooled "MuzzleFlash" at launch and "HitSpark" on impact;
/// their numbers come from "shots/&lt;name&gt;".
/// </summary>
public static class ShotTemplates
{
    public const string BulletPlayer = "shot/bullet_player";
    public const string BulletEnemy = "shot/bullet_enemy";
    public const string BulletUlt = "shot/bullet_ult";

    [StaticCache("a fixed table of keys")]
    public static readonly string[] Keys = { BulletPlayer, BulletEnemy, BulletUlt };

    public static void Register()
    {
        foreach (var key in Keys)
        {
            string k = key;
            Catalogue.RegisterTemplate(k, () => BuildBullet(k, Numbers(k)));
        }
    }

    public static ShotNumbers Numbers(string key)
    {
        string name = ShotNumbers.Folder + key.Substring("shot/".Length);
        var n = ConfigAssets.Load<ShotNumbers>(name);
        if (n == null) Log.Error("{0}: missing shot numbers \"{1}\"; the bullet uses the defaults", key, name);
        return n ?? new ShotNumbers();
    }

    /// <summary>A straight bullet with the given numbers; the lab scenes make their variants with it.</summary>
    public static SceneObject BuildBullet(string name, ShotNumbers n, Action<SimpleShootObject>? set = null)
    {
        var root = new SceneObject(name) { Layer = Skar.ShootObjectLayer };
        var look = new Material(Look.Unlit, n.color, name);
        // A capsule is 1 across and 2 long along y: laid along z, it points where it flies.
        ModelBuilder.AddPart(root.Transform, "弹体", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(n.size, n.size, n.size), look);
        if (n.trail)
        {
            var trail = root.AddComponent<TrailRenderer>();
            trail.Time = 0.12f;
            trail.StartWidth = n.size * 0.9f;
            trail.EndWidth = 0f;
            trail.StartColor = n.color.WithAlpha(0.8f);
            trail.EndColor = n.color.WithAlpha(0f);
            trail.MinVertexDistance = 0.1f;
            root.AddComponent<ResetTrailRenderer>();
        }
        var so = root.AddComponent<SimpleShootObject>();
        so.categoryForEdit = "直线子弹";
        so.speed = n.speed;
        so.hitRadius = n.hitRadius;
        so.maxLifeTime = n.maxLifeTime;
        so.lifeTimeOrEffectiveRange = n.lifeTimeOrEffectiveRange;
        so.blockingMask = n.BlockingMask();
        so.shootThrough = n.shootThrough;
        so.shootThroughTimes = n.shootThroughTimes;
        so.impactCamShake = n.impactCamShake;
        so.spread = 0f;
        so.shootFeedbacks = Feedback(root, "发射Feedbacks", EffectTemplates.MuzzleFlash, 0.1f);
        // The flash points along the shot.
        so.shootFeedbacks.GetComponent<FeedbackPoolSpawn>()!.AlsoApplyRotation = true;
        so.hitFeedbacks = Feedback(root, "击中Feedbacks", EffectTemplates.HitSpark, 0.5f);
        set?.Invoke(so);
        return root;
    }

    static FeedbackPlayer Feedback(SceneObject root, string name, string effect, float duration)
    {
        var o = new SceneObject(name, root.Transform);
        var player = o.AddComponent<FeedbackPlayer>();
        var spawn = o.AddComponent<FeedbackPoolSpawn>();
        spawn.template = Catalogue.LoadTemplate(effect);
        spawn.DestroyDelaySec = duration;
        spawn.ObjectPoolSize = 10;
        player.ComponentSteps.Add(spawn);
        return player;
    }
}
