using Kordavan.Engine;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// "BattleCamera", the rig every battle scene instantiates: the main camera, the follow camera with
/// its shaker, a target group whose member 0 is the main player's place, and on the root the
/// camera control and the focus group over that target group. View values from content/BattleCameraConfig.json.
/// </summary>
public static class BattleCameraTemplate
{
    public const string Key = "BattleCamera";

    public static void Register() => Catalogue.RegisterTemplate(Key, Build);

    /// <summary>For a battle scene builder: one camera rig under <paramref name="parent"/>.</summary>
    public static CameraControl? AddTo(Transform? parent = null) =>
        Catalogue.Instantiate(Key, parent)?.GetComponent<CameraControl>();

    static SceneObject Build()
    {
        var config = ConfigAssets.Load<BattleCameraConfig>(BattleCameraConfig.AssetName) ?? new BattleCameraConfig();
        var root = new SceneObject(Key);

        var camObject = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainTag };
        var camera = camObject.AddComponent<Camera>();
        camera.ApplyBattleDefaults();
        // After the camera, so the shared main camera is known when it is created.
        camObject.AddComponent<PositionInCamera>();

        var groupObject = new SceneObject("Target Group", root.Transform);
        var group = groupObject.AddComponent<TargetGroup>();
        // Member 0 is the main player's place; the camera control fills it in.
        group.Members.Add(new TargetGroupMember { Target = null, Weight = 1f, Radius = config.playerRadius });

        var rigObject = new SceneObject("Follow Camera", root.Transform);
        var rig = rigObject.AddComponent<FollowCamera>();
        rig.Camera = camera;
        rig.FollowGroup = group;
        rig.CameraDistance = config.cameraDistance;
        rig.Pitch = config.pitch;
        rig.Yaw = config.yaw;
        var shaker = rigObject.AddComponent<CameraShakerExt>();

        var control = root.AddComponent<CameraControl>();
        control.virtualCamera = rig;
        control.targetGroup = group;
        control.cameraShaker = shaker;
        control.confineBorder = config.confineBorder;
        root.AddComponent<CameraFocus>().targetGroup = group;
        return root;
    }
}
