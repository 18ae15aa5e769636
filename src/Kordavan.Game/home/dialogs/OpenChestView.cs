/*
 * Plays a chest opening from the config handed to the dialog. AfterPopup starts UpdateChestSprite,
 * which spawns the config's model, or shows the default box when there is no template or no model
 * root. A started clip keeps the dialog open, and each path that cannot start one closes it at
 * once. BeforeCloseView calls PopupShowUi only if a model was spawned.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>Plays a chest's opening (its model's "openBox" clip, or the default box) and closes when it ends.</summary>
public class OpenChestView : DialogBase
{
    public const string Key = "OpenChestView";

    public Image? boxImage;
    public ClipAnimation? defaultAnimator;
    public SceneObject? defaultBox;
    public SceneObject? boxModelRoot;

    [RuntimeState] SceneObject? _model;

    public SceneObject? Model => _model;

    public override void AfterPopup() => UpdateChestSprite();

    public void UpdateChestSprite()
    {
        var config = GetData<ChestAwardsConfig>() ?? new ChestAwardsConfig();
        if (boxImage.Exists()) boxImage.SpriteName = config.boxSprite.IsEmpty ? null : config.boxSprite.Key;
        // Old children go first, so a second call does not stack two models under the root.
        if (boxModelRoot.Exists()) CommonFunction.RemoveAllChildNode(boxModelRoot.Transform);
        var template = config.boxModel.IsEmpty ? null : AssetManager.Load(config.boxModel);
        if (template == null || !boxModelRoot.Exists())
        {
            if (defaultBox.Exists()) defaultBox.SetActive(true);
            if (defaultAnimator.Exists())
            {
                defaultAnimator.Enabled = true;
                // Only a clip that really starts returns here; an empty clip list or a failed Play
                // falls through to the close.
                if (defaultAnimator.Clips.Count > 0 && defaultAnimator.Play(defaultAnimator.Clips[0].Name)) return;
            }
            OnCloseSelf();
            return;
        }
        PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
        if (defaultBox.Exists()) defaultBox.SetActive(false);
        _model = Objects.Instantiate(template, boxModelRoot.Transform, keepWorld: false);
        if (_model == null)
        {
            OnCloseSelf();
            return;
        }
        _model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _model.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        // Linked before Play, so the callback already knows its dialog when the clip runs.
        if (_model.GetComponent<BoxAnimCallback>() is { } callback) callback.dialogBase = this;
        // A model without its clip would never close the dialog.
        if (_model.GetComponent<ClipAnimation>() is not { } anim || !anim.Play(BoxAnimCallback.OpenClip)) OnCloseSelf();
    }

    public void OnCloseSelf() => CloseView();

    public override void BeforeCloseView()
    {
        if (_model != null) PopupManage.PopupShowUi(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
    }
}
