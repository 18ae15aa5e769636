/*
 * Turns battle events and the main tank's movement into sound by two separate routes. While
 * enabled, the component listens to the events of Skar, and each handler passes its clip to the
 * static PlaySound, which hands it to SoundManager. The engine loop runs instead on a source of
 * its own, built in OnCreate, whose clip OnFrame swaps. OnFrame also refreshes the cached main
 * player that the unit handlers compare against, so those stay silent until a frame has found one.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Framework;

/// <summary>
/// The battle's sound: a clip per hub event (the unit events only for the main tank), an engine
/// sound that follows the main tank's speed, and <see cref="PlaySound"/> for any battle code.
/// </summary>
public class AudioManager : Component
{
    const float MoveSpeedThreshold = 0.15f;
    const string MoveIdleSourceName = "moveIdleAudioSource";

    /// <summary>
    /// The manager created last wins. The reference can outlast its object, so read it through
    /// instance, which turns a destroyed manager into null.
    /// </summary>
    static AudioManager? _instance;

    public AudioClip? gameWinClip, gameLostClip;
    public AudioClip? timeWarningClip, timesUpClip;
    public AudioClip? playerDamagedClip, playerDestroyedClip, playerRespawnedClip;
    public AudioClip? fireFailedClip, fireAltFailedClip, fireAbilityFailedClip;
    public AudioClip? playerLevelUpClip, perkPurchasedClip;
    public bool playMoveIdleSound;
    public float moveIdleVolume = 0.5f;
    public AudioClip? playerMoveClip, playerIdleClip;
    public AudioClip? objectiveCompletedClip;

    [RuntimeState] UnitPlayer? _player;
    [RuntimeState] AudioSource? _moveIdleAudioSource;
    [RuntimeState] bool _subscribed;

    /// <summary>The current battle's manager; null once it is destroyed.</summary>
    public static AudioManager? instance => _instance.Exists() ? _instance : null;

    public AudioSource? MoveIdleSource => _moveIdleAudioSource;

    protected override void OnCreate()
    {
        _instance = this;
        // A source already held is kept, so a repeated call adds no second child.
        if (_moveIdleAudioSource != null) return;
        var child = new SceneObject(MoveIdleSourceName, Transform);
        child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Every engine source is non-spatial, which is what the engine sound wants.
        var source = child.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Loop = true;
        source.Track = AudioTrack.Sfx;
        // Copied once: a later change to moveIdleVolume does not reach the source.
        source.Volume = moveIdleVolume;
        _moveIdleAudioSource = source;
    }

    protected override void OnEnable()
    {
        // Guards against adding the handlers twice, which would play each clip twice per event.
        if (_subscribed) return;
        _subscribed = true;
        Skar.OnGameOver += OnGameOver;
        Skar.OnObjectiveCompleted += OnObjectiveCompleted;
        Skar.OnTimeWarning += OnTimeWarning;
        Skar.OnTimeUp += OnTimeUp;
        Skar.OnPlayerDamaged += OnPlayerDamaged;
        Skar.OnPlayerDestroyed += OnPlayerDestroyed;
        Skar.OnPlayerRespawned += OnPlayerRespawned;
        Skar.OnFireFail += OnFireFail;
        Skar.OnFireAltFail += OnFireAltFail;
        Skar.OnAbilityActivationFail += OnAbilityActivationFail;
        Skar.OnPlayerLevelUp += OnPlayerLevelUp;
        Skar.OnPerkPurchased += OnPerkPurchased;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        // Must mirror the list in OnEnable: a handler left behind would keep this manager
        // referenced and still playing sounds after it is disabled.
        Skar.OnGameOver -= OnGameOver;
        Skar.OnObjectiveCompleted -= OnObjectiveCompleted;
        Skar.OnTimeWarning -= OnTimeWarning;
        Skar.OnTimeUp -= OnTimeUp;
        Skar.OnPlayerDamaged -= OnPlayerDamaged;
        Skar.OnPlayerDestroyed -= OnPlayerDestroyed;
        Skar.OnPlayerRespawned -= OnPlayerRespawned;
        Skar.OnFireFail -= OnFireFail;
        Skar.OnFireAltFail -= OnFireAltFail;
        Skar.OnAbilityActivationFail -= OnAbilityActivationFail;
        Skar.OnPlayerLevelUp -= OnPlayerLevelUp;
        Skar.OnPerkPurchased -= OnPerkPurchased;
    }

    protected override void OnFrame()
    {
        // Refreshed before the playMoveIdleSound test because IsMain needs it even when the engine
        // sound is off.
        _player = GameManager.GetMainPlayer();
        if (_player == null || !playMoveIdleSound) return;
        var source = _moveIdleAudioSource;
        if (!source.Exists()) return;
        // The comparison is strict: a speed of 0.2 picks the move clip, while 0.15 or less picks
        // the idle clip.
        var wanted = _player.GetVelocity() > MoveSpeedThreshold ? playerMoveClip : playerIdleClip;
        if (wanted != null)
        {
            // Play is called on a change of clip, not in each frame, so a steady state leaves the
            // loop running.
            if (source!.Clip != wanted)
            {
                source.Clip = wanted;
                source.Play();
            }
            else if (!source.IsPlaying)
            {
                // Reached when the wanted clip is already set but silent, for example after the
                // Stop below, which is not followed by clearing Clip.
                source.Play();
            }
        }
        else if (source!.IsPlaying)
        {
            source.Stop();
        }
    }

    /// <summary>Plays a clip on the sound-effects track at the manager's position; nothing without a live manager, a clip or the sound manager.</summary>
    public static void PlaySound(AudioClip? clip, bool loop = false)
    {
        var manager = instance;
        var sounds = SoundManager.Instance;
        if (manager == null || clip == null || sounds == null) return;
        sounds.PlaySound(clip, AudioTrack.Sfx, manager.Transform.Position, loop, 1f);
    }

    /// <summary>
    /// Compares by reference with the player found in the latest OnFrame; false while there is
    /// none.
    /// </summary>
    bool IsMain(Unit unit) => _player.Exists() && ReferenceEquals(unit, _player);

    /// <summary>
    /// An unassigned clip needs no check here, since PlaySound returns on null.
    /// </summary>
    void OnGameOver(bool won) => PlaySound(won ? gameWinClip : gameLostClip);
    void OnObjectiveCompleted() => PlaySound(objectiveCompletedClip);
    void OnTimeWarning() => PlaySound(timeWarningClip);
    void OnTimeUp() => PlaySound(timesUpClip);
    void OnPlayerDamaged(UnitPlayer player, float dmg) { if (IsMain(player)) PlaySound(playerDamagedClip); }
    void OnPlayerDestroyed(UnitPlayer player) { if (IsMain(player)) PlaySound(playerDestroyedClip); }
    void OnPlayerRespawned(UnitPlayer player) { if (IsMain(player)) PlaySound(playerRespawnedClip); }
    /// <summary>
    /// The weapon group and state play no part, so every kind of failure gives the same clip.
    /// </summary>
    void OnFireFail(Unit unit, UnitWeaponGroup weaponGroup, FireState state) { if (IsMain(unit)) PlaySound(fireFailedClip); }
    void OnFireAltFail(Unit unit, string msg) { if (IsMain(unit)) PlaySound(fireAltFailedClip); }
    void OnAbilityActivationFail(UnitPlayer player, string msg) { if (IsMain(player)) PlaySound(fireAbilityFailedClip); }
    void OnPlayerLevelUp(UnitPlayer player, int newLevel) { if (IsMain(player)) PlaySound(playerLevelUpClip); }
    void OnPerkPurchased(UnitPlayer player, Perk perk) { if (IsMain(player)) PlaySound(perkPurchasedClip); }

    [StaticReset]
    static void Reset() => _instance = null;
}
