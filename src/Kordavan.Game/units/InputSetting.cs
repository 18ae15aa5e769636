using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Units;

/// <summary>The saved side of the battle's action buttons, stored whole under "InputSetting".</summary>
public sealed class InputSetting : LocalityDataBase<InputSetting>
{
    public enum Positions
    {
        Left = 0,
        Right = 1,
    }

    public Positions buttonPosition = Positions.Right;

    /// <summary>The saved side; a value that is neither side (a damaged or older save) reads as the right.</summary>
    public static Positions GetButtonPosition() => Normalise(GetLocalityData().buttonPosition);

    static Positions Normalise(Positions pos) => pos == Positions.Left ? Positions.Left : Positions.Right;

    /// <summary>Saves a new side and tells the battle input; the side already saved changes nothing.</summary>
    public static void ChangeSetting(Positions pos)
    {
        var data = GetLocalityData();
        data.buttonPosition = Normalise(data.buttonPosition);
        if (data.buttonPosition == pos) return;
        data.buttonPosition = pos;
        SetLocalityData(data);
        EventManager.Broadcast(GameUIEvent.ChangeInputSetting);
    }
}
