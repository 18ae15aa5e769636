/*
 * Keeps a row of toggles in step with two counts. Setting TotalCount destroys and rebuilds the
 * stars through InitBar, while CurrentCount only relights the existing ones through SetStars.
 * _starList, not the child list, says which stars are current, because destroyed stars remain
 * children until the frame ends.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A row of star toggles: <see cref="TotalCount"/> stars, the first <see cref="CurrentCount"/> lit.</summary>
public class StarBar : Component
{
    public Toggle? starToggleTemplate;
    public int totalCount;
    public int currentCount;
    public List<Toggle> _starList = new();

    public int TotalCount
    {
        get => totalCount;
        set
        {
            totalCount = value;
            // A shorter row caps the lit count, so a later, longer row does not light the lost
            // stars again.
            if (value < currentCount) currentCount = value;
            InitBar();
        }
    }

    public int CurrentCount
    {
        get => currentCount;
        set
        {
            currentCount = value;
            SetStars();
        }
    }

    protected override void OnCreate()
    {
        _starList.Clear();
        // Takes over toggles already under the bar, so that InitBar replaces them instead of
        // adding a second row beside them.
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Object.GetComponent<Toggle>() is { } toggle) _starList.Add(toggle);
        InitBar();
    }

    /// <summary>Rebuilds the row from the template; the old stars go at the end of the frame.</summary>
    public void InitBar()
    {
        foreach (var star in _starList)
            if (star.Exists()) Objects.Destroy(star.Object);
        _starList.Clear();
        if (starToggleTemplate == null)
        {
            if (totalCount > 0) Log.Warning(this, "StarBar {0}: no star template", Name);
            return;
        }
        for (int i = 0; i < totalCount; i++)
        {
            var star = Objects.Instantiate(starToggleTemplate, Transform);
            if (star == null) continue;
            star.Object.SetActive(true);
            _starList.Add(star);
        }
        SetStars();
    }

    public void SetStars()
    {
        // The list can be shorter than totalCount when a copy failed, hence both bounds. With 5
        // stars and currentCount 3, indexes 0 to 2 are lit; a count above the total lights them
        // all.
        for (int i = 0; i < totalCount && i < _starList.Count; i++)
            _starList[i].SetIsOnWithoutNotify(i < currentCount);
    }
}
