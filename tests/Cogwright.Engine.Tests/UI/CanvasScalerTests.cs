using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class CanvasScalerTests
{
    private static CanvasScaler Scaler(ScreenMatchMode mode, float minWidth, float minHeight)
    {
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.screenMatchMode = mode;
        scaler.minimumResolution = new Vector2(minWidth, minHeight);
        return scaler;
    }

    [Theory]
    // Expand takes the smaller factor, so a wide window is not scaled up by its width.
    [InlineData(ScreenMatchMode.Expand, 0f, 0f, 1920, 1080, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 0f, 2560, 1080, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 0f, 3840, 2160, 2f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 0f, 800, 600, 0.416667f)]
    // With a minimum a small window loses canvas units before it loses scale.
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 800, 600, 0.5f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 1024, 768, 0.64f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 1280, 720, 0.8f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 1700, 1000, 1f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 1920, 1080, 1f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 2560, 1080, 1f)]
    [InlineData(ScreenMatchMode.Expand, 1600f, 900f, 3840, 2160, 2f)]
    // The minimum works with the other modes too; none set leaves them as they were.
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 0f, 2560, 1080, 1.154701f)]
    [InlineData(ScreenMatchMode.Shrink, 1600f, 900f, 640, 360, 0.4f)]
    public void TheScaleFollowsTheMatchModeAndTheSmallestCanvasTheLayoutHolds(ScreenMatchMode mode, float minWidth, float minHeight, int width, int height, float scale)
    {
        var scaler = Scaler(mode, minWidth, minHeight);
        Assert.Equal(scale, scaler.ComputeScaleFactor(width, height), 4);
    }
}
