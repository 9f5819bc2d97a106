using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>At a level's start the task label shows in the open, not behind the screen's buttons and pads.</summary>
public class TaskLabelViewTests
{
    public static TheoryData<int> Levels => [.. Engine.Resources.Resources.List("Levels").Select(p => int.Parse(Path.GetFileName(p)["Level_".Length..]))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLabelIsOnScreenAndNoControlCoversIt(int level)
    {
        using var map = new MapSession();
        Progress.Mission = level;
        Mission.scr!.LoadLevel(level);
        map.Host.RunSeconds(0.5f);
        var text = Mission.scr.listTaskText.Single().GetComponentInChildren<TextLabel3D>()!.transform;
        var hits = new List<RaycastResult>();
        // The middle and both ends of the words, which run about two units either side.
        foreach (float dx in new[] { -2.5f, 0f, 2.5f })
        {
            var at = MapSession.OnScreen(text.position + new Vector3(dx, 0f, 0f));
            Assert.InRange(at.X, 0f, map.Width);
            Assert.InRange(at.Y, 0f, map.Height);
            EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, hits);
            Assert.True(hits.Count == 0, $"level {level}: the label at {at} is behind {string.Join(", ", hits.Select(h => h.gameObject?.name))}");
        }
    }
}
