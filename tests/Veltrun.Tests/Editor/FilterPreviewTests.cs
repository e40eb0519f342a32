/*
 * Drives the filter window of one event at row 30 and reads the result from the values
 * PostProcessing holds, stepping a frame first so that the view can catch up. A grey scale and a
 * negative of different lengths run side by side, so each has to be blended over its own rows.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class FilterPreviewTests
{
    [Fact]
    public void TheViewShowsTheStartValuesAtTheEventRowTheEndValuesAtTheEndRowAndNothingOnceClosed()
    {
        using var h = new EditorHarness().Open();
        h.ClickRowWith("Filter row", 30);
        var w = h.FilterWindow;
        var e = FilterWindowTests.OpenEffect(h, w, FilterKind.GrayScale);
        FilterWindowTests.TypeValues(h, e, new[] { "0", "50", "80" }, new[] { "0", "50", "20" }, "10");
        h.Click(e.editorWindow.Find("Done"));
        var neg = FilterWindowTests.OpenEffect(h, w, FilterKind.Negative);
        h.TypeInto(neg.fields[0], "60");
        // Editing the start values: the camera stands on the event's row.
        Assert.Equal(30f, h.CameraRig.node.position.Z, 3);
        h.Step();
        Assert.Equal(0.8f, PostProcessing.grayScaleIntensity, 3);
        Assert.Equal(0.5f, PostProcessing.grayScaleSaturation, 3);
        Assert.Equal(0f, PostProcessing.negativeIntensity, 3);
        Assert.Equal(0f, PostProcessing.chromaticAberration.X);

        // The negative's length is 0: play jumps to its end value at once, and so does the preview.
        h.TypeInto(neg.endPos, "4");
        h.Click(neg.optionIndicator.node.parent);
        Assert.Equal(34f, h.CameraRig.node.position.Z, 3);
        h.Step();
        Assert.Equal(0f, PostProcessing.negativeIntensity, 3);
        h.CameraRig.GoTo(32);
        h.Step();
        // Row 32 is halfway through the negative's rows 30 to 34: 0.6 falling to 0 gives 0.3.
        Assert.Equal(0.3f, PostProcessing.negativeIntensity, 3);
        // The grey scale runs on to row 40, so row 32 is two tenths of the way: 0.8 - 0.2 * 0.6 =
        // 0.68.
        Assert.Equal(0.68f, PostProcessing.grayScaleIntensity, 3);

        h.Click(neg.editorWindow.Find("Done"));
        h.Click(w.effectWindow.Find("Close"));
        h.Step();
        Assert.False(PostProcessing.grayScaleActive || PostProcessing.negativeActive);
    }
}
