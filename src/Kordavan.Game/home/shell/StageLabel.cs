/*
 * Writes the player's level into the label on each enable; a level gained while the label stays
 * visible appears only after the next enable.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>"第N关": the player's level.</summary>
public class StageLabel : Component
{
    public Text? stageText;

    protected override void OnEnable()
    {
        if (stageText.Exists()) stageText.Value = Text(GamePlayerData.GetLevel());
    }

    public static string Text(int level) => "第" + level.ToString(CultureInfo.InvariantCulture) + "关";
}
