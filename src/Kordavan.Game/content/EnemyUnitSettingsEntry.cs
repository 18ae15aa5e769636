namespace Kordavan.Game.Content;

/// <summary>The numbers of one enemy template, by its template key.</summary>
public sealed class EnemyUnitSettingsEntry
{
    public string key = "";
    public string unitName = "";
    public int prefabID;
    public float hitPoint = 10f;
    public float moveSpeed;
    public float brakeRange;
    public float rotateSpeed = 180f;
    public float turretTrackingSpeed = 90f;
    public float minAttackCD = 5f;
    public float maxAttackCD = 10f;
    public float contactDamageMin;
    public float contactDamageMax;
    public float contactCooldown = 1f;
    public int valueScore;
    public int valueExp;
    /// <summary>The model's scale; the boss tree's dash counts it.</summary>
    public float scale = 1f;
    /// <summary>Start values of the named tree variables (bosses).</summary>
    public Dictionary<string, float> treeVariables = new();
}
