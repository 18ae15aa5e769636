using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The detail dialog's passive skill list; its views are laid out in the template and adopted at creation.</summary>
public class PassivitySkillListView : ListViewExt
{
}
