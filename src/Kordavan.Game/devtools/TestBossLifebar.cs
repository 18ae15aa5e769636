/*
 * Drains a hit point total over time and shows it on a boss bar made of stacked layers.
 * OnFirstFrame works out the size of a layer, which Step then divides by on each frame until the
 * total reaches zero.
 */
using Kordavan.Engine;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Devtools;

/// <summary>Drains the stacked boss bar: 1000 hit points at 50 a second over ten bars of 100.</summary>
public class TestBossLifebar : Component
{
    public BossLifebar? bossLifeBar;
    public int _bloodNumber = 10;
    public float _everyBlood = 100f;
    public bool _isBegin = true;
    public float _speed = 50f;
    public float _sumBlood = 1000f;

    protected override void OnFirstFrame()
    {
        if (!bossLifeBar.Exists()) return;
        bossLifeBar!.residueLifeBar = _bloodNumber;
        if (bossLifeBar.levelLabel.Exists()) bossLifeBar.levelLabel!.Value = "X" + _bloodNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _everyBlood = _sumBlood / _bloodNumber;
    }

    protected override void OnFrame() => Step(Time.Delta);

    internal void Step(float delta)
    {
        if (!_isBegin || !bossLifeBar.Exists()) return;
        _sumBlood -= _speed * delta;
        if (_sumBlood <= 0f)
        {
            _isBegin = false;
            _sumBlood = 0f;
        }
        // With 950 left and layers of 100, q is 9.5: nine whole layers lie under the tenth, which
        // shows 0.5. At 899 whole drops to 8, so the count becomes 9 and the sprite changes; the
        // slider follows on the next step.
        float q = _sumBlood / _everyBlood;
        int whole = (int)MathF.Floor(q);
        _bloodNumber = Math.Max(whole, 0);
        if (bossLifeBar!.residueLifeBar == _bloodNumber + 1)
        {
            if (bossLifeBar.outsideSlider.Exists()) bossLifeBar.outsideSlider!.Value = q - whole;
        }
        else
        {
            bossLifeBar.residueLifeBar = _bloodNumber + 1;
            bossLifeBar.ChangeHpBarSprite();
        }
    }
}
