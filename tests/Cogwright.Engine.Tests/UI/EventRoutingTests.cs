/*
 * Checks which element receives each pointer event and in what order, from raw raycasts up to
 * clicks, drags, touches and hover. Small recording components write "name:event" into a list that
 * several elements share, so one comparison covers both the receiver and the order across
 * elements. Most tests place widgets around the screen centre, run a frame where needed, move or
 * press the simulated pointer and compare the log. Positions are offsets from that centre, so half
 * an element's size tells whether a point hits it.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler,
        IBeginDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Starts as a private list; tests replace it with a shared one to see the order across
        /// elements.
        /// </summary>
        public List<string> log = [];
        public List<int> clickCounts = [];
        private void Note(string what) => log.Add(name + ":" + what);
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");

        public void OnPointerClick(PointerEventData e)
        {
            Note("click");
            clickCounts.Add(e.clickCount);
        }

        public void OnDrag(PointerEventData e) => Note("drag");
        public void OnBeginDrag(PointerEventData e) => Note("begin");
        public void OnEndDrag(PointerEventData e) => Note("end");
    }

    /// <summary>Back (400×400), middle (200×200) and front (100×100), all centred and overlapping, each with a recorder.</summary>
    private static (UiScene ui, List<string> log, Recorder back, Recorder middle, Recorder front) Stack()
    {
        // Later siblings lie on top, so the order of creation decides the stacking. The caller has
        // to dispose the scene.
        var ui = new UiScene();
        var log = new List<string>();
        var back = ui.Widget<Recorder>("back", 0, 0, 400, 400);
        var middle = ui.Widget<Recorder>("middle", 0, 0, 200, 200);
        var front = ui.Widget<Recorder>("front", 0, 0, 100, 100);
        back.log = middle.log = front.log = log;
        ui.host.Step();
        return (ui, log, back, middle, front);
    }

    /// <summary>
    /// The middle of a 1920×1080 screen, where a widget placed at (0, 0) has its centre.
    /// </summary>
    private static readonly Vector2 centre = new(960, 540);

    private static List<string> HitNames(UiScene ui, Vector2 at)
    {
        // The list starts with an empty entry to show that RaycastAll clears old results; if it
        // stayed, reading its object's name would throw.
        var results = new List<RaycastResult> { default };
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, results);
        return results.Select(r => r.gameObject!.name).ToList();
    }

    /// <summary>
    /// The first text selects a change in the test's switch and must match a case label there.
    /// "none" matches no case and leaves the stack as built.
    /// </summary>
    public static TheoryData<string, string> RaycastCases => new()
    {
        { "none", "front middle back" },
        { "middle inactive", "front back" },
        { "front image disabled", "middle back" },
        { "front not a target", "middle back" },
        { "middle group lets rays through", "front back" },
        { "back drawn last", "back front middle" },
        { "middle under a higher canvas", "middle front back" },
    };

    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void RaycastListsEveryHitTopMostFirst(string change, string expected)
    {
        var (ui, _, back, middle, front) = Stack();
        using (ui)
        {
            switch (change)
            {
                case "middle inactive": middle.gameObject.SetActive(false); break;
                case "front image disabled": front.GetComponent<Image>()!.enabled = false; break;
                case "front not a target": front.GetComponent<Image>()!.raycastTarget = false; break;
                case "middle group lets rays through": middle.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
                case "back drawn last": back.transform.SetAsLastSibling(); break;
                // A canvas with a higher sorting order comes first whatever the sibling order.
                // Passing false to SetParent keeps the local placement, so middle stays centred
                // under its new parent.
                case "middle under a higher canvas":
                    var top = new GameObject("top canvas").AddComponent<Canvas>();
                    top.gameObject.AddComponent<CanvasScaler>();
                    top.sortingOrder = 5;
                    middle.transform.SetParent(top.transform, false);
                    break;
            }
            Assert.Equal(expected, string.Join(" ", HitNames(ui, centre)));
            // An offset of 150 is outside middle (half size 100) but inside back (200), so the
            // answer is the same for every change. No frame runs between the change and these
            // queries.
            Assert.Equal("back", string.Join(" ", HitNames(ui, centre + new Vector2(150, 150))));
            Assert.Empty(HitNames(ui, centre + new Vector2(250, 0)));
        }
    }

    [Fact]
    public void PressDragAndReleaseStayWithThePressedElement()
    {
        var (ui, log, _, _, _) = Stack();
        using (ui)
        {
            ui.Down(centre);
            ui.Move(centre + new Vector2(5, 0));       // under the drag threshold
            ui.Move(centre + new Vector2(150, 0));     // now over "middle" only
            ui.Move(centre + new Vector2(500, 0));     // off every element
            ui.Up();
            // The second move gives both begin and drag, the third only a drag, although the
            // pointer has left the element. On release, up comes before end, and there is no click
            // because the pointer is no longer over front.
            Assert.Equal(["front:down", "front:begin", "front:drag", "front:drag", "front:up", "front:end"], log);
        }
    }

    /// <summary>
    /// Half sizes are 50, 100 and 200: an offset of 70 misses front and hits middle, and 300 misses
    /// all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "front:down front:up front:click")]
    [InlineData(70f, 0f, "middle:down middle:up middle:click")]
    [InlineData(300f, 0f, "")]
    public void AClickGoesToTheTopMostElementUnderThePointer(float dx, float dy, string expected)
    {
        var (ui, log, _, _, _) = Stack();
        using (ui)
        {
            ui.Click(centre + new Vector2(dx, dy));
            Assert.Equal(expected, string.Join(" ", log));
        }
    }

    /// <summary>
    /// A pause of 0.1 seconds raises the count to 2; after 0.5 seconds it starts again at 1. The
    /// second click still arrives in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 2)]
    [InlineData(0.5f, 1)]
    public void ASecondClickSoonAfterTheFirstOnTheSameElementIsADoubleClick(float pause, int secondCount)
    {
        var (ui, _, _, _, front) = Stack();
        ui.host.Click(centre.X, centre.Y);
        ui.host.RunSeconds(pause);
        ui.host.Click(centre.X, centre.Y);
        Assert.Equal([1, secondCount], front.clickCounts);
    }

    [Fact]
    public void ReleasingOverAnotherElementIsNoClick()
    {
        var (ui, log, _, _, front) = Stack();
        using (ui)
        {
            front.enabled = false;      // front still covers, but its handler is off: the press goes up to nobody
            // An offset of 70 lies outside front, so middle takes the press. Moving back to the
            // centre is far enough to count as a drag.
            ui.Down(centre + new Vector2(70, 0));
            ui.host.PointerMove(centre.X, centre.Y);
            ui.Up();
            // Middle gets the up and the end, but no click, because front covers the release
            // point.
            Assert.Equal(["middle:down", "middle:begin", "middle:drag", "middle:up", "middle:end"], log);
        }
    }

    [Fact]
    public void InactiveAndDisabledElementsTakeNothing()
    {
        var (ui, log, _, middle, front) = Stack();
        using (ui)
        {
            front.gameObject.SetActive(false);
            middle.enabled = false;
            ui.Click(centre);
            // The press lands on middle's image; middle's own handler is off and back is not its parent.
            Assert.Empty(log);
            // Without its image middle no longer catches the ray, so the click reaches back.
            middle.GetComponent<Image>()!.enabled = false;
            ui.Click(centre);
            Assert.Equal(["back:down", "back:up", "back:click"], log);
        }
    }

    [Fact]
    public void DraggingAButtonInsideAListScrollsTheListAndCancelsTheClick()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var list = ui.Widget<Recorder>("list", 0, 0, 600, 200);
        list.log = log;
        // The button is a child of the list. It takes presses and clicks itself, while drags pass
        // up to the list.
        var button = ui.Widget<Button>("item", 0, 0, 100, 100, (RectTransform)list.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.host.Step();

        ui.Click(centre);
        Assert.Equal(1, clicks);
        // The list does handle down, up and click, but the button is found first and takes them.
        Assert.Empty(log);

        ui.Down(centre);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        ui.Move(centre + new Vector2(-30, 0));
        ui.Move(centre + new Vector2(-60, 0));
        // Once the list has begun the drag, the button gives up its press.
        Assert.NotEqual(SelectionState.Pressed, button.currentSelectionState);
        // Releases over the button again, so the missing click is due to the drag and not to the
        // place of release.
        ui.host.PointerMove(centre.X, centre.Y);
        ui.Up();
        Assert.Equal(1, clicks);
        Assert.Equal(["list:begin", "list:drag", "list:drag", "list:drag", "list:end"], log);
    }

    [Fact]
    public void ButtonsTintTheirImageByStateAndIgnoreClicksWhenNotInteractable()
    {
        using var ui = new UiScene();
        var button = ui.Widget<Button>("b", 0, 0, 100, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        // The corner is off the button, which gives the untouched state to compare with.
        ui.Move(new Vector2(0, 0));
        Assert.Equal(ColorBlock.defaultColorBlock.normalColor, image.tintColor);
        ui.Move(centre);
        Assert.Equal(ColorBlock.defaultColorBlock.highlightedColor, image.tintColor);
        ui.Down(centre);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, image.tintColor);
        ui.Up();
        Assert.Equal(1, clicks);

        // A group on the root switches off the button below it, although the button's own flag is
        // still true. The next step tests the reverse: group on, button off.
        var group = ui.root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(centre);
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, image.tintColor);
        group.interactable = true;
        button.interactable = false;
        ui.Click(centre);
        Assert.Equal(1, clicks);
        // State tints go to tintColor, so the image's own colour stays as it was set.
        Assert.Equal(Maths.Color.white, image.color);
    }

    [Fact]
    public void EachFingerIsItsOwnPointer()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var left = ui.Widget<Recorder>("left", -400, 0, 200, 200);
        var right = ui.Widget<Recorder>("right", 400, 0, 200, 200);
        left.log = right.log = log;
        ui.host.Step();
        // The test edits the host's touch list directly, and entries stay in it until removed
        // here. Changing a touch means storing a modified copy back at its index.
        var touches = ui.host.Input.Touches;
        touches.Add(new Touch { fingerId = 3, position = new Vector2(560, 540), phase = TouchPhase.Began });
        ui.host.Step();
        touches.Add(new Touch { fingerId = 7, position = new Vector2(1360, 540), phase = TouchPhase.Began });
        ui.host.Step();
        Assert.Equal(2, Input.Input.touchCount);
        // Both fingers are down at once, each tracked under its own fingerId.
        Assert.Equal(2, EventSystem.current!.pressedPointerCount);
        Assert.True(EventSystem.current.IsPointerOverGameObject(7));
        touches[0] = touches[0] with { position = new Vector2(600, 560), phase = TouchPhase.Moved };
        // Moves 60 left and 40 down, far enough to drag but still over right (x 1260 to 1460, y
        // 440 to 640). That is why its release still gives a click.
        touches[1] = touches[1] with { position = new Vector2(1300, 500), phase = TouchPhase.Moved };
        ui.host.Step();
        touches[1] = touches[1] with { phase = TouchPhase.Ended };
        ui.host.Step();
        ui.host.Step();            // still listed as ended: no second tap
        touches.RemoveAt(1);
        touches.RemoveAt(0);      // finger 3 vanishes without an end phase: still released
        ui.host.Step();
        // Finger 3 gets an up and an end but no click, although it was still over left: a touch
        // that disappears does not count as a tap.
        Assert.Equal(["left:down", "right:down", "left:begin", "left:drag", "right:begin", "right:drag", "right:up", "right:click", "right:end",
            "left:up", "left:end"], log);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }

    [Fact]
    public void PointerOverUiIsReportedForTheMouse()
    {
        var (ui, _, _, _, _) = Stack();
        using (ui)
        {
            ui.Move(centre);
            Assert.True(EventSystem.current!.IsPointerOverGameObject());
            // Back covers x 760 to 1160, so this point near the corner is over nothing.
            ui.Move(new Vector2(10, 10));
            Assert.False(EventSystem.current.IsPointerOverGameObject());
        }
    }

    [Fact]
    public void AnEventSystemTheSceneMakesReplacesTheAutomaticOne()
    {
        using var ui = new UiScene();
        var automatic = EventSystem.current;
        var own = new GameObject("EventSystem").AddComponent<EventSystem>();
        Assert.Same(own, EventSystem.current);
        // Only the automatic system is removed. A second one made by the scene stays alive but
        // does not become current.
        Assert.False(EngineObject.Alive(automatic));
        var second = new GameObject("Another").AddComponent<EventSystem>();
        Assert.Same(own, EventSystem.current);

        var button = ui.Widget<Button>("b", 0, 0, 100, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Click(centre);
        // With two event systems alive, a single click must still be handled once and not twice.
        Assert.Equal(1, clicks);
        Assert.True(EngineObject.Alive(second));
    }

    /// <summary>Logs enter and exit with the object's name.</summary>
    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> log = [];
        public void OnPointerEnter(PointerEventData e) => log.Add(name + ":enter");
        public void OnPointerExit(PointerEventData e) => log.Add(name + ":exit");
    }

    [Fact]
    public void EnterAndExitFollowThePointerUpAndDownTheHierarchy()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var panel = ui.Widget<Hover>("panel", 0, 0, 400, 400);
        var inner = ui.Widget<Hover>("inner", 0, 0, 100, 100, (RectTransform)panel.transform);
        var other = ui.Widget<Hover>("other", 500, 0, 100, 100);
        panel.log = inner.log = other.log = log;
        ui.Move(centre + new Vector2(150, 0));    // panel only
        ui.Move(centre);                          // into the child: the panel stays entered
        ui.Move(centre + new Vector2(500, 0));    // to another root element
        ui.Move(new Vector2(5, 5));               // off the UI
        // The child exits before its parent, and the panel is not entered a second time when the
        // pointer moves into its child.
        Assert.Equal(["panel:enter", "inner:enter", "inner:exit", "panel:exit", "other:enter", "other:exit"], log);
    }

    /// <summary>
    /// The trigger listens to down and up only. It must not swallow a drag just because it could
    /// handle one, or a held element would block scrolling of the list around it.
    /// </summary>
    [Fact]
    public void AnEventTriggerOnlyTakesTheEventsItListensTo()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var list = ui.Widget<Recorder>("list", 0, 0, 600, 200);
        list.log = log;
        var hold = ui.Widget<EventTrigger>("hold", 0, 0, 100, 100, (RectTransform)list.transform);
        hold.AddListener(EventTriggerType.PointerDown, _ => log.Add("hold:down"));
        hold.AddListener(EventTriggerType.PointerUp, _ => log.Add("hold:up"));
        ui.host.Step();
        ui.Down(centre);
        // An offset of 40 is still over hold (half size 50), so the list gets the drag because
        // hold does not listen to it, not because the pointer left.
        ui.Move(centre + new Vector2(40, 0));
        // Hold already had its up when the drag began, so this release only adds the list's end.
        ui.Up();
        // The trigger takes the press; the drag goes past it to the list, which ends the press.
        Assert.Equal(["hold:down", "list:begin", "hold:up", "list:drag", "list:end"], log);
    }
}
