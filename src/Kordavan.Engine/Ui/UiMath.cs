namespace Kordavan.Engine.Ui;

internal static class UiMath
{
    /// <summary>NaN and infinity become 0 with one warning per widget, then the value is clamped: a 0/0 bar shows empty, not broken.</summary>
    public static float ClampChecked(float value, float min, float max, Component owner, ref bool warned, string what)
    {
        if (!float.IsFinite(value))
        {
            if (!warned)
            {
                warned = true;
                Log.Warning(owner, "{0}: {1} set to {2}; using 0", owner.GetType().Name, what, value);
            }
            value = 0f;
        }
        return value < min ? min : value > max ? max : value;
    }

    public static float Clamp01Checked(float value, Component owner, ref bool warned, string what) =>
        ClampChecked(value, 0f, 1f, owner, ref warned, what);
}
