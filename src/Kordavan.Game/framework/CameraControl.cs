using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Framework;

/// <summary>
/// What the battle needs on top of the follow camera: a zoom that pulls back while the main tank
/// moves fast or fires its ULT, a close-up with one slow motion when the main player or a boss is
/// destroyed, shakes scaled by the player's setting, and the map bounds.
/// </summary>
public class CameraControl : Component
{
    public const string ConfinerName = "地图摄像机边界";
    public const int ConfinerLayer = 13;

    public FollowCamera? virtualCamera;
    public TargetGroup? targetGroup;
    public bool enableDynamicZoom = true;
    /// <summary>Speed at which the zoom-out equals one default distance.</summary>
    public float zoomNormalizeFactor = 3f;
    /// <summary>Authored zoom speed; during play it holds the speed used this frame.</summary>
    public float zoomSpeed = 2f;
    public float ultZoomFactor = 0.5f;
    public float ultZoomSpeed = 20f;
    public float destroyZoomFactor = 0.7f;
    public float maxCameraDistanceMult = 1.25f;
    public CameraShaker? cameraShaker;
    // Kept for the authored scenes; the strength applied is the player's saved setting.
    public float cameraShakerStrength = 1f;
    public float defaultShakerDuration = 0.3f;
    // Kept for the authored scenes; a requested shake uses the request's amplitude.
    public float defaultShakerAmplitude = 1.5f;
    public float defaultShakerFrequency = 20f;
    public float hitShakerDuration = 0.2f;
    public float hitShakerAmplitude = 1.5f;
    public float hitShakerFrequency = 20f;
    public Vector3 confineOffset;
    public float confineBorder;

    [RuntimeState] float _defaultCameraDistance;
    [RuntimeState] float _maxCameraDistance;
    [RuntimeState] FollowCamera? _framing;
    [RuntimeState] bool _destroyed;
    [RuntimeState] bool _slowed;
    [RuntimeState] FrameTimer _slowMotion;
    [RuntimeState] float _defaultSpeed;
    // Set at creation, before any handler or frame can run.
    [RuntimeState] GameConfig _gameConfig = null!;
    [RuntimeState] CallBack? _onMatchEnd;
    [RuntimeState] bool _warnedZoomFactor;
    [RuntimeState] float _shakeStrength = 1f;
    [RuntimeState] Action<SetView.SettingLocalityData>? _onSettingChanged;

    /// <summary>Close-up mode: the main player or a boss was destroyed.</summary>
    public bool IsCloseUp => _destroyed;

    /// <summary>The slow motion of the current close-up period has been started.</summary>
    public bool IsSlowed => _slowed;

    public float DefaultCameraDistance => _defaultCameraDistance;
    public float MaxCameraDistance => _maxCameraDistance;

    protected override void OnCreate()
    {
        _defaultSpeed = zoomSpeed;
        if (virtualCamera != null)
        {
            _framing = virtualCamera;
            _defaultCameraDistance = _framing.CameraDistance;
            _maxCameraDistance = _defaultCameraDistance * maxCameraDistanceMult;
        }
        _gameConfig = GameConfig.Current;
    }

    protected override void OnEnable()
    {
        Skar.OnCameraShake += CameraShake;
        Skar.OnPlayerRespawned += OnPlayerRespawn;
        Skar.OnPlayerDamaged += Hit;
        Skar.onPlayerResurgence += onMatchEnd;
        Skar.OnPlayerDestroyed += onPlayerDestroyed;
        Skar.onBossDestroyed += onBossDestroyed;
        _onMatchEnd ??= onMatchEnd;
        EventManager.AddListener(GameUIEvent.MatchingEnd, _onMatchEnd);
        // Read once; the settings dialog's change notice keeps it current.
        _shakeStrength = SetView.SettingLocalityData.GetLocalityData().cameraShakerStrength;
        _onSettingChanged ??= OnSettingChanged;
        SetView.SettingLocalityData.Changed += _onSettingChanged;
    }

    void OnSettingChanged(SetView.SettingLocalityData data) => _shakeStrength = data.cameraShakerStrength;

    /// <summary>The shake strength of the player's settings, as last read or changed.</summary>
    public float ShakeStrength => _shakeStrength;

    protected override void OnDisable()
    {
        Skar.OnCameraShake -= CameraShake;
        Skar.OnPlayerRespawned -= OnPlayerRespawn;
        Skar.OnPlayerDamaged -= Hit;
        Skar.onPlayerResurgence -= onMatchEnd;
        Skar.OnPlayerDestroyed -= onPlayerDestroyed;
        Skar.onBossDestroyed -= onBossDestroyed;
        if (_onMatchEnd != null) EventManager.RemoveListener(GameUIEvent.MatchingEnd, _onMatchEnd);
        if (_onSettingChanged != null) SetView.SettingLocalityData.Changed -= _onSettingChanged;
        // A slow motion cut short by the camera going away must not leave the game slowed.
        _slowMotion.Stop();
        Time.ReleaseScale(this);
    }

    public virtual void onMatchEnd()
    {
        _destroyed = false;
        _slowed = false;
    }

    public virtual void onPlayerDestroyed(Unit unit)
    {
        if (targetGroup == null || unit == null || unit.GetComponent<WingMan>() != null) return;
        _destroyed = true;
        RemoveMembersAfterFirst();
    }

    public virtual void onBossDestroyed(Unit unit)
    {
        if (unit == null) return;
        _destroyed = true;
        StartRoutine(DelayRestore(_gameConfig.destroySlowDownDuration));
        if (targetGroup == null) return;
        SetMemberZero(unit.Transform);
        RemoveMembersAfterFirst();
    }

    public virtual void OnPlayerRespawn(UnitPlayer player)
    {
        if (targetGroup == null)
        {
            if (virtualCamera != null) virtualCamera.Follow = player.Transform;
            return;
        }
        UpdateTargetGroup(player);
    }

    protected override void OnFrame()
    {
        if (_slowMotion.Ended())
        {
            _slowMotion.Stop();
            Time.ReleaseScale(this);
        }
        DynamicZoom();
    }

    public virtual void DynamicZoom()
    {
        if (_framing == null || !GameManager.IsGamePlaying()) return;
        zoomSpeed = _defaultSpeed;
        float target;
        if (_destroyed)
        {
            target = _defaultCameraDistance * (1f - destroyZoomFactor);
            if (!_slowed) StartSlowMotion(_gameConfig.destroySlowDownDuration, _gameConfig.destroySlowDownScale);
        }
        else
        {
            target = _framing.CameraDistance;
            var player = GameManager.GetMainPlayer();
            if (player != null)
            {
                if (player.IsULTFiring())
                {
                    zoomSpeed = ultZoomSpeed;
                    target = _defaultCameraDistance * (1f + ultZoomFactor);
                }
                else
                {
                    target = _defaultCameraDistance * (1f + SpeedZoom(player.GetVelocity()));
                }
                UpdateTargetGroup(player);
            }
        }
        target = MathF.Min(target, _maxCameraDistance);
        if (!enableDynamicZoom) return;
        float distance = _framing.CameraDistance;
        float k = Math.Clamp(Time.Delta * zoomSpeed, 0f, 1f);
        _framing.CameraDistance = distance + (target - distance) * k;
    }

    // The zoom-out as a share of the default distance; a factor of zero or less would divide by it.
    float SpeedZoom(float speed)
    {
        if (zoomNormalizeFactor > 0f) return speed / zoomNormalizeFactor;
        if (!_warnedZoomFactor)
        {
            _warnedZoomFactor = true;
            Log.Warning(this, "zoomNormalizeFactor {0} is not positive: the speed zoom is off", zoomNormalizeFactor);
        }
        return 0f;
    }

    public virtual void UpdateTargetGroup(UnitPlayer? player)
    {
        if (player == null || _destroyed) return;
        if (targetGroup == null)
        {
            if (virtualCamera != null) virtualCamera.Follow = player.Transform;
            return;
        }
        SetMemberZero(player.Transform);
    }

    public virtual void CameraShake(Unit? source, float amplitude)
    {
        if (amplitude == 0f || source == null || !ReferenceEquals(source, GameManager.GetMainPlayer()) || cameraShaker == null) return;
        cameraShaker.ShakeCamera(defaultShakerDuration, _shakeStrength * amplitude, defaultShakerFrequency, false, false);
    }

    /// <summary>The hit shake of the main player; the damage does not matter and wingmen do not shake.</summary>
    public void Hit(UnitPlayer player, float dmg)
    {
        if (cameraShaker == null || player == null || !ReferenceEquals(player, GameManager.GetMainPlayer())) return;
        cameraShaker.ShakeCamera(hitShakerDuration, _shakeStrength * hitShakerAmplitude, hitShakerFrequency, false, false);
    }

    /// <summary>Keeps the camera over the built map: a trigger box at the map centre, 100 high.</summary>
    public void CreateConfiner(Vector3 pos, Vector2 size)
    {
        if (virtualCamera == null)
        {
            Log.Warning(this, "CreateConfiner without a follow camera: the camera is not bounded");
            return;
        }
        var confiner = virtualCamera.Object.AddComponent<CameraConfiner>();
        var bounds = new SceneObject(ConfinerName) { Layer = ConfinerLayer };
        bounds.Transform.Position = confineOffset + pos;
        var box = bounds.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X + confineBorder, 100f, size.Y + confineBorder);
        confiner.BoundingVolume = box;
    }

    /// <summary>Slows the game for <paramref name="second"/> of scaled time, once per close-up period.</summary>
    public IEnumerator SlowForSecond(float second, float timeScale)
    {
        // Our own request, so a pause or another slow-down set meanwhile outlives the restore.
        Time.RequestScale(this, timeScale);
        _slowed = true;
        yield return Wait.Seconds(second);
        Time.ReleaseScale(this);
    }

    // SlowForSecond's steps on a timer read in the frame hook, so a close-up starts no routine.
    void StartSlowMotion(float second, float timeScale)
    {
        Time.RequestScale(this, timeScale);
        _slowed = true;
        _slowMotion.Start(second);
    }

    public IEnumerator DelayRestore(float delay)
    {
        yield return Wait.Seconds(delay);
        _destroyed = false;
        UpdateTargetGroup(GameManager.GetMainPlayer());
    }

    void SetMemberZero(Transform t)
    {
        if (targetGroup!.Count == 0) targetGroup.AddMember(t);
        else targetGroup.SetTarget(0, t);
    }

    void RemoveMembersAfterFirst()
    {
        var members = targetGroup!.Members;
        if (members.Count > 1) members.RemoveRange(1, members.Count - 1);
    }
}
