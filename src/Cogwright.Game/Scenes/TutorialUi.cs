using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The tutorial's parts: a panel across the top of the screen with the numbered headline and, right
/// of it, a picture of what the step asks for (one instruction object per step, grouped by chapter);
/// and in the scene the glowing marked spots of the small car, one group per placing step.
/// </summary>
public static class TutorialUi
{
    public const float PanelWidth = 980f, PanelHeight = 150f;
    private const float PictureSize = 112f;

    /// <summary>Pictures of the camera chapter's steps: turn, tilt, zoom, pan.</summary>
    private static readonly string[] cameraPictures = ["Sprites/UI/Rotate", "Sprites/UI/Rotate", "Sprites/UI/Eye", "Sprites/UI/Move"];

    /// <summary>Pictures of the saving chapter's steps: open the panel, type a name, save, close, play.</summary>
    private static readonly string[] savePictures = ["Sprites/UI/Save", "Sprites/UI/InputField", "Sprites/UI/Save", "Sprites/UI/Close", "Sprites/UI/Play"];

    /// <summary>
    /// The small car's marked spots, in placing order per group, for the cabin where the level
    /// starts it (the origin, facing +Z): each block's position and its yaw.
    /// </summary>
    private static readonly (string block, Vector3 at, float yaw)[][] spots =
    [
        [(Tutorial.SmallBlock, new(-0.5f, 0f, 0.5f), 90f), (Tutorial.SmallBlock, new(-0.5f, 0f, -0.5f), -90f)],
        [(Tutorial.Hinge, new(0f, 0f, 0f), 180f)],
        [(Tutorial.Block, new(-1.5f, 0f, 0.5f), 90f), (Tutorial.SmallBlock, new(-0.5f, 0f, -1f), -90f), (Tutorial.SmallBlock, new(-2f, 0f, 0f), 0f)],
        [(Tutorial.Wheel, new(1f, 0f, 0f), 180f), (Tutorial.Wheel, new(-2f, 0f, 1f), 0f), (Tutorial.Wheel, new(-0.25f, 0f, -1.25f), 180f), (Tutorial.Wheel, new(-2.5f, 0f, 0f), 0f)],
    ];

    public static void Build(RectTransform root, Tutorial tutorial)
    {
        // Left of the middle, clear of the orbit pad at the top right.
        var panel = Rect("PanelTutorial", root, new Vector2(0.5f, 1f), new Vector2(-130f, -120f), new Vector2(PanelWidth, PanelHeight));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.92f), hit: false);
        var headline = Rect("Headline", panel, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(PanelWidth - PictureSize - 100f, PanelHeight - 24f));
        tutorial.TutorialText = Text(headline, "", 33, TextAnchor.MiddleLeft, UiColours.LightInk);
        tutorial.TutorialText.raycastTarget = false;
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;

        tutorial.StepsCameraControl = Chapter(panel, "Camera", cameraPictures.Select(p => new[] { p }));
        tutorial.StepsMechanismConstruction = Chapter(panel, "Construction", [
            [Icon(Tutorial.SmallBlock)], ["Sprites/UI/CategoryLocomotion"], [Icon(Tutorial.Hinge)],
            [Icon(Tutorial.Block), Icon(Tutorial.SmallBlock)], [Icon(Tutorial.Wheel)]]);
        tutorial.StepsSaveMechanism = Chapter(panel, "Saving", savePictures.Select(p => new[] { p }));
        panel.gameObject.SetActive(false);
        tutorial.PanelTutorial = panel.gameObject;
        tutorial.StepsMechanismConstructionObject = BuildSpots();
    }

    private static string Icon(string block) => "Sprites/Icons/" + block;

    /// <summary>A hidden chapter container with one hidden picture object per step; a step with several pictures shows them as its children, one at a time.</summary>
    private static GameObject?[] Chapter(RectTransform panel, string name, IEnumerable<string[]> pictures)
    {
        var container = Fill(name, panel);
        var steps = new List<GameObject?>();
        int k = 0;
        foreach (var set in pictures)
        {
            var step = Rect($"Step {k++}", container, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(PictureSize, PictureSize));
            if (set.Length == 1) Picture(step, set[0]);
            else
                for (int i = 0; i < set.Length; i++)
                {
                    var child = Fill($"Picture {i}", step);
                    Picture(child, set[i]);
                    child.gameObject.SetActive(i == 0);
                }
            step.gameObject.SetActive(false);
            steps.Add(step.gameObject);
        }
        container.gameObject.SetActive(false);
        return [.. steps];
    }

    private static void Picture(RectTransform rt, string sprite)
    {
        var plate = Fill("Plate", rt);
        Image(plate, "Sprites/UI/Glow", UiColours.Gold.WithAlpha(0.55f)).raycastTarget = false;
        var icon = Fill("Icon", rt, 10f);
        Image(icon, sprite, Color.white).raycastTarget = false;
    }

    /// <summary>
    /// The marked spots in the scene: a root and a parent (both hidden until the construction
    /// chapter), one group per placing step, and in each group a glowing ghost of each block, only
    /// the first lit.
    /// </summary>
    private static GameObject?[] BuildSpots()
    {
        var root = new GameObject("Tutorial spots");
        var parent = new GameObject("Spots");
        parent.transform.SetParent(root.transform, false);
        var material = new Material("Tutorial spot", new Color(0.35f, 1f, 0.45f, 0.45f)) { transparent = true };
        var groups = new List<GameObject?>();
        for (int g = 0; g < spots.Length; g++)
        {
            var group = new GameObject($"Group {g}");
            group.transform.SetParent(parent.transform, false);
            for (int k = 0; k < spots[g].Length; k++)
            {
                var (block, at, yaw) = spots[g][k];
                var spot = new GameObject($"Spot {k}").transform;
                spot.SetParent(group.transform, false);
                spot.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
                var (mesh, centre) = Ghost(block);
                var look = MapWorld.Visual("Ghost", mesh, material);
                look.SetParent(spot, false);
                look.localPosition = centre;
                look.GetComponent<MeshRenderer>()!.castShadows = false;
                spot.gameObject.SetActive(k == 0);
            }
            group.SetActive(false);
            groups.Add(group);
        }
        root.SetActive(false);
        parent.SetActive(false);
        return [.. groups];
    }

    /// <summary>A slightly enlarged shape of the block, centred where the block's body is (it grows along its −X).</summary>
    private static (Mesh mesh, Vector3 centre) Ghost(string block) => block switch
    {
        Tutorial.SmallBlock => (Primitives.Box(new Vector3(0.56f, 0.56f, 0.56f)), new Vector3(-0.25f, 0f, 0f)),
        Tutorial.Block => (Primitives.Box(new Vector3(1.06f, 1.06f, 1.06f)), new Vector3(-0.5f, 0f, 0f)),
        Tutorial.Hinge => (Primitives.Box(new Vector3(1.04f, 0.56f, 0.56f)), new Vector3(-0.5f, 0f, 0f)),
        _ => (Primitives.Cylinder(0.8f, 0.3f, 24, PrimitiveAxis.X), new Vector3(-0.125f, 0f, 0f)),
    };
}
