using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>Shows the sprite at an index of its list on the image of its object.</summary>
public sealed class SpriteList : Component
{
    public List<Sprite> list = new();

    public void SetImage(int idx)
    {
        if (idx < 0 || idx >= list.Count)
        {
            Log.Warning(this, "SpriteList.SetImage: index {0} outside the list of {1}", idx, list.Count);
            return;
        }
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = list[idx];
    }
}
