/*
 * Shows one weapon of the list at a time, moving to the next after each delay. The first frame
 * starts the routine and each later enable restarts it; the flag keeps an enable before that first
 * frame from starting it early.
 */
using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Cycles the shown weapon model of a showcase tank.</summary>
public class ChangeWeapon : Component
{
    public List<SceneObject> weaponList = new();
    public float delay = 1f;
    [RuntimeState] int _currentIndex;
    [RuntimeState] bool _started;
    [RuntimeState] RoutineHandle? _routine;

    public int CurrentIndex => _currentIndex;

    protected override void OnFirstFrame()
    {
        _started = true;
        Restart();
    }

    // Deactivation ends the routine; a reused object starts cycling again.
    protected override void OnEnable()
    {
        if (_started) Restart();
    }

    void Restart()
    {
        // Ends the earlier routine first, so two cycles never advance the shared index together.
        StopRoutine(_routine);
        _routine = StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (weaponList.Count == 0) continue;
            // Advances before showing, so with three weapons the first switch shows index 1, then
            // 2, then 0.
            _currentIndex++;
            if (_currentIndex >= weaponList.Count) _currentIndex = 0;
            for (int i = 0; i < weaponList.Count; i++)
                if (weaponList[i].Exists()) weaponList[i].SetActive(i == _currentIndex);
        }
    }
}
