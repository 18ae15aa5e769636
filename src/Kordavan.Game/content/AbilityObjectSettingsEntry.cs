namespace Kordavan.Game.Content;

/// <summary>The tuned numbers of one ability launch object or releasable item, by its template key.</summary>
public sealed class AbilityObjectSettingsEntry
{
    public string key = "";
    /// <summary>Ring, trigger or shield radius.</summary>
    public float radius = 1f;
    public float damage = 5f;
    public float aoeRadius;
    public float range = 15f;
    public int points = 1;
    public int rounds = 1;
    public float roundDelay = 0.5f;
    public float shotDelay = 0.1f;
    public float attackInterval = 1f;
    public float hitPointMul = 0.3f;
    public float recoverDuration = 8f;
    public float damageMul = 1.5f;
    public float moveSpeed = 4f;
    public float rotateSpeed = 3f;
    public float lockAngle = 10f;
    public float lockDistance = 3f;
    public float rotateLockDuration = 0.5f;
    public float spinSpeed = 180f;
    public float modifyDamage = 1f;
}
