namespace Cogwright.Game.Scripts;

/// <summary>
/// The level loader: holds the level's objects under <see cref="parentObject"/> and its task
/// labels, hides the labels while play runs and puts everything back when play stops.
/// </summary>
public class Mission : Behaviour
{
    public Transform? parentObject;
    public Transform? Groung;
    public int beamCountTotal;
    public int beamCountCurrent;
    public List<GameObject> listTaskText = [];

    public int GetBeamCount => beamCountTotal;

    public int GetBeamCountCur => beamCountCurrent;

    public int SetBeamCountCur
    {
        set => beamCountCurrent = value;
    }

    /// <summary>Hides the level's floating task labels (play start).</summary>
    public void TaskOff()
    {
        foreach (var label in listTaskText)
            if (Alive(label)) label.SetActive(false);
    }

    /// <summary>Shows the task labels again and empties the level's progress (play stop).</summary>
    public void DefaultObjects()
    {
        foreach (var label in listTaskText)
            if (Alive(label)) label.SetActive(true);
        beamCountCurrent = 0;
        var ui = UIgame.scr;
        if (Alive(ui) && Alive(ui!.ProgresLevelFill)) ui.ProgresLevelFill!.fillAmount = 0f;
    }
}
