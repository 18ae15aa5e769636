using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Bench;

/// <summary>
/// Pooled spawns with timed releases across a set of templates, at a steady rate a second, as
/// shots, sparks and drops do in battle. Spawns are spread evenly over the frames.
/// </summary>
public sealed class PoolChurn
{
    public const int TemplateCount = 10;

    readonly SceneObject[] templates = new SceneObject[TemplateCount];
    readonly float perSecond;
    float owed;
    int next;

    public PoolChurn(float perSecond, string keyPrefix)
    {
        this.perSecond = perSecond;
        for (int i = 0; i < TemplateCount; i++)
        {
            string key = keyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Catalogue.RegisterTemplate(key, () => new SceneObject("churn") { Layer = 10 });
            templates[i] = Catalogue.LoadTemplate(key)!;
            ObjectPoolManager.InitPool(templates[i], 64);
        }
    }

    public int Spawned { get; private set; }

    /// <summary>One frame's share of the spawns; each is released after 0.3 to 0.75 s of game time.</summary>
    public void Frame()
    {
        owed += perSecond * Time.Delta;
        while (owed >= 1f)
        {
            owed -= 1f;
            var template = templates[next % TemplateCount];
            float life = 0.3f + (next % 10) * 0.05f;
            next++;
            ObjectPoolManager.Spawn(template, new Vector3(next % 50, 0f, next % 37), Quaternion.Identity, life);
            Spawned++;
        }
    }
}

/// <summary>Drives a <see cref="PoolChurn"/> every frame from inside the loop.</summary>
public sealed class PoolChurnDriver : Component
{
    [SharedReference] public PoolChurn? churn;

    protected override void OnFrame() => churn?.Frame();
}
